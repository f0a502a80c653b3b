using System.Buffers.Binary;

namespace Spindrift.Desktop.Window.Audio;

/// <summary>Mono 16-bit PCM samples and the WAV file that holds them, the form the native audio side reads clips in.</summary>
public static class WavFile
{
    /// <summary>Size of the header before the samples.</summary>
    public const int HeaderSize = 44;

    /// <summary>Samples from -1 to 1 as 16-bit integers, clipped at full scale.</summary>
    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    /// <summary>Writes a whole WAV file (header and samples) into the span, which must be HeaderSize + 2 bytes a sample long.</summary>
    public static void Write(Span<byte> into, ReadOnlySpan<short> pcm, int sampleRate)
    {
        var data = pcm.Length * 2;
        "RIFF"u8.CopyTo(into);
        BinaryPrimitives.WriteInt32LittleEndian(into[4..], 36 + data);
        "WAVE"u8.CopyTo(into[8..]);
        "fmt "u8.CopyTo(into[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(into[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(into[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(into[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(into[28..], sampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(into[34..], 16);
        "data"u8.CopyTo(into[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(into[40..], data);
        for (var i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(into[(HeaderSize + i * 2)..], pcm[i]);
    }
}
