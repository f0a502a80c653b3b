using System.Buffers.Binary;
using Spindrift.Desktop.Window.Audio;

namespace Spindrift.Tests.Window;

public sealed class ClipSynthTests
{
    private const int Rate = ClipLibrary.SampleRate;

    // About -60 dB of full scale: well under anything a listener hears as a click.
    private const float SeamLimit = 1e-3f;

    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (var recipe in ClipLibrary.All) data.Add(recipe.Key);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_as_long_as_its_recipe_says_audible_and_never_clips(string key)
    {
        var recipe = ClipLibrary.Find(key);
        var s = recipe.Render(Rate);
        Assert.Equal(recipe.SampleCount(Rate), s.Length);
        var peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 1f);
        Assert.DoesNotContain(s, float.IsNaN);
    }

    [Theory]
    [InlineData("coin")]
    [InlineData("die")]
    [InlineData("enemy-die")]
    [InlineData("magnet-pulse")]
    [InlineData("freeze")]
    [InlineData("cutters")]
    [InlineData("magnet")]
    [InlineData(ClipLibrary.Fallback)]
    public void A_one_shot_starts_and_ends_on_silence_so_it_does_not_pop(string key)
    {
        // The device gets the 16-bit samples: those must be exactly zero at both ends, not merely small.
        var pcm = WavFile.ToPcm16(ClipLibrary.Find(key).Render(Rate));
        Assert.True(pcm[0] == 0, $"{key} starts at {pcm[0]}");
        Assert.True(pcm[^1] == 0, $"{key} ends at {pcm[^1]}");
    }

    [Theory]
    [InlineData("move")]
    [InlineData(ClipLibrary.Music)]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string key)
    {
        var s = ClipLibrary.Find(key).Render(Rate);
        // Carried on in a straight line, the wave's last two samples must land on its first (and its first two, run
        // backwards, on its last): a click is a jump away from where the wave was heading.
        var intoStart = MathF.Abs(2 * s[^1] - s[^2] - s[0]);
        var intoEnd = MathF.Abs(2 * s[0] - s[1] - s[^1]);
        Assert.True(intoStart < SeamLimit && intoEnd < SeamLimit, $"{key}: off by {intoStart} going into the start, {intoEnd} going into the end");
    }

    [Fact]
    public void The_seam_check_hears_a_loop_cut_a_little_short()
    {
        // The same hum with its last few milliseconds missing jumps at the seam: the check above must see it.
        var s = ClipLibrary.Find("move").Render(Rate);
        var cut = s[..^100];
        Assert.True(MathF.Abs(2 * cut[^1] - cut[^2] - cut[0]) > SeamLimit);
    }

    [Fact]
    public void Clips_are_the_same_at_every_launch_and_unknown_names_play_the_fallback()
    {
        Assert.Equal(ClipLibrary.Find("die").Render(Rate), ClipLibrary.Find("die").Render(Rate));
        Assert.Equal(ClipLibrary.Fallback, ClipLibrary.Find("no-such-clip").Key);
        Assert.False(ClipLibrary.Knows("no-such-clip"));
    }

    [Fact]
    public void The_wav_bytes_carry_the_samples_and_say_mono_16_bit()
    {
        var pcm = WavFile.ToPcm16([0f, 1f, -1f, 2f, 0.5f]);
        Assert.Equal([0, 32767, -32767, 32767, 16384], pcm);

        var bytes = new byte[WavFile.HeaderSize + pcm.Length * 2];
        WavFile.Write(bytes, pcm, Rate);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(Rate, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(34)));
        Assert.Equal(pcm.Length * 2, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(40)));
        Assert.Equal(-32767, BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(WavFile.HeaderSize + 4)));
    }
}
