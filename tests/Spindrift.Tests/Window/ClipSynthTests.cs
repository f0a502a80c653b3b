using System.Buffers.Binary;
using Spindrift.Desktop.Window.Audio;

namespace Spindrift.Tests.Window;

public sealed class ClipSynthTests
{
    private const int Rate = ClipLibrary.SampleRate;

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
    public void AOneShotStartsAndEndsAtSilenceSoItDoesNotClick(string key)
    {
        var s = ClipLibrary.Find(key).Render(Rate);
        Assert.Equal(0f, s[0]);
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"ends at {s[^1]}");
    }

    [Theory]
    [InlineData("move")]
    [InlineData(ClipLibrary.Music)]
    public void ALoopJoinsItsEndToItsStartWithoutAJump(string key)
    {
        var s = ClipLibrary.Find(key).Render(Rate);
        // Across the seam the wave steps no further than it does on either side of it.
        var seam = MathF.Abs(s[0] - s[^1]);
        var around = MathF.Max(MathF.Abs(s[1] - s[0]), MathF.Abs(s[^1] - s[^2]));
        Assert.True(seam <= around * 1.5f + 1e-4f, $"seam {seam}, steps beside it {around}");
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
