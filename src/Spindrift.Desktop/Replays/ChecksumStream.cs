namespace Spindrift.Desktop.Replays;

/// <summary>Passes bytes on to another stream and keeps the FNV-1a hash of all of them, so a replay's checksum is made
/// as its text is written instead of over a copy of the whole text.</summary>
internal sealed class ChecksumStream(Stream inner) : Stream
{
    /// <summary>FNV-1a's starting value.</summary>
    public const ulong Start = 0xcbf29ce484222325UL;

    /// <summary>The hash of every byte written so far.</summary>
    public ulong Hash { get; private set; } = Start;

    /// <summary>The hash carried on over more bytes.</summary>
    public static ulong Step(ulong hash, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 0x100000001b3UL;
        }
        return hash;
    }

    public override bool CanRead => false;
    public override bool CanSeek => false;
    public override bool CanWrite => true;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Hash = Step(Hash, buffer);
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();
    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
}
