using Spindrift.Desktop.Automation;

namespace Spindrift.Desktop.Replays;

/// <summary>Passes bytes on to another stream and keeps the FNV-1a hash of all of them, so a replay's checksum is made
/// as its text is written instead of over a copy of the whole text.</summary>
internal sealed class ChecksumStream(Stream inner) : WriteOnlyStream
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

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Hash = Step(Hash, buffer);
        inner.Write(buffer);
    }

    public override void Flush() => inner.Flush();
}
