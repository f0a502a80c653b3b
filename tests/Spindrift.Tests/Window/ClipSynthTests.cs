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
    public void EveryClipIsAsLongAsItsRecipeSaysAudibleAndNeverClips(string key)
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
    public void AOneShotStartsAndEndsOnSilenceSoItDoesNotPop(string key)
    {
        // The device gets the 16-bit samples: those must be exactly zero at both ends, not merely small.
        var pcm = WavFile.ToPcm16(ClipLibrary.Find(key).Render(Rate));
        Assert.True(pcm[0] == 0, $"{key} starts at {pcm[0]}");
        Assert.True(pcm[^1] == 0, $"{key} ends at {pcm[^1]}");
    }

    [Theory]
    [InlineData("move")]
    [InlineData(ClipLibrary.Music)]
    public void ALoopJoinsItsEndToItsStartWithoutAClick(string key)
    {
        var s = ClipLibrary.Find(key).Render(Rate);
        // Carried on in a straight line, the wave's last two samples must land on its first (and its first two, run
        // backwards, on its last): a click is a jump away from where the wave was heading.
        var intoStart = MathF.Abs(2 * s[^1] - s[^2] - s[0]);
        var intoEnd = MathF.Abs(2 * s[0] - s[1] - s[^1]);
        Assert.True(intoStart < SeamLimit && intoEnd < SeamLimit, $"{key}: off by {intoStart} going into the start, {intoEnd} going into the end");
    }

    [Fact]
    public void TheSeamCheckHearsALoopCutALittleShort()
    {
        // The same hum with its last few milliseconds missing jumps at the seam: the check above must see it.
        var s = ClipLibrary.Find("move").Render(Rate);
        var cut = s[..^100];
        Assert.True(MathF.Abs(2 * cut[^1] - cut[^2] - cut[0]) > SeamLimit);
    }

    [Fact]
    public void ClipsAreTheSameAtEveryLaunchAndUnknownNamesPlayTheFallback()
    {
        Assert.Equal(ClipLibrary.Find("die").Render(Rate), ClipLibrary.Find("die").Render(Rate));
        Assert.Equal(ClipLibrary.Fallback, ClipLibrary.Find("no-such-clip").Key);
        Assert.False(ClipLibrary.Knows("no-such-clip"));
    }

    [Fact]
    public void TheWavBytesCarryTheSamplesAndSayMono16Bit()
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
