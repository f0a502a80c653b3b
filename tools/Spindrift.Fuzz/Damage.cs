using System.Text;
using Spindrift.Engine.Timing;

namespace Spindrift.Fuzz;

/// <summary>Ways a saved file gets hurt: torn writes, flipped bits, a careless hand edit, text that is not UTF-8,
/// numbers out of range, nesting with no end, sizes past the cap, a folder in the file's place.</summary>
public static class Damage
{
    // A stray byte, a lead byte with nothing after it, a continuation alone, the start of an encoded surrogate.
    private static readonly byte[] NotUtf8 = [0xFF, 0xC0, 0x80, 0xED];

    /// <summary>How many kinds of damage there are.</summary>
    public const int Kinds = 14;

    /// <summary>The damaged bytes, or null when the file is to become a folder.</summary>
    public static byte[]? Apply(byte[] good, int kind, RandomSource random)
    {
        var bytes = new List<byte>(good);
        var at = bytes.Count == 0 ? 0 : random.Range(0, bytes.Count);
        switch (kind)
        {
            case 0: // torn: cut anywhere
                return [.. bytes.Take(at)];
            case 1: // a few flipped bits
                for (var i = random.Range(1, 9); i > 0 && bytes.Count > 0; i--)
                {
                    var p = random.Range(0, bytes.Count);
                    bytes[p] ^= (byte)(1 << random.Range(0, 8));
                }
                return [.. bytes];
            case 2: // random bytes let in
                for (var i = random.Range(1, 16); i > 0; i--) bytes.Insert(Math.Min(at, bytes.Count), (byte)random.Range(0, 256));
                return [.. bytes];
            case 3: // a stretch gone
                bytes.RemoveRange(at, Math.Min(bytes.Count - at, random.Range(1, 40)));
                return [.. bytes];
            case 4: // a stretch twice (a name given twice, a brace too many)
            {
                var length = Math.Min(bytes.Count - at, random.Range(1, 60));
                bytes.InsertRange(at, bytes.GetRange(at, length));
                return [.. bytes];
            }
            case 5: // bytes that are not UTF-8
                bytes.Insert(at, NotUtf8[random.Range(0, NotUtf8.Length)]);
                return [.. bytes];
            case 6: // half a surrogate pair, escaped, inside the first text
                return Into(good, "\\ud800", random);
            case 7: // a number too large, fractional or negative
                return Replace(good, random, ["1e400", "2147483648", "-2147483649", "1.5", "-0", "99999999999999999999", "-1"]);
            case 8: // nothing, or only a byte order mark
                return random.Range(0, 2) == 0 ? [] : [0xEF, 0xBB, 0xBF];
            case 9: // nesting with no end
                return Encoding.ASCII.GetBytes(new string('[', random.Range(64, 100_000)));
            case 10: // one very long name or text
                return Into(good, new string('x', random.Range(1_000, 200_000)), random);
            case 11: // more than the cap
                return [.. good, .. Enumerable.Repeat((byte)' ', (1 << 20) + random.Range(1, 100))];
            case 12: // another kind of value where one belongs
                return Replace(good, random, ["null", "true", "\"7\"", "[]", "{}", "[1,2]"]);
            default: // a folder in the file's place
                return null;
        }
    }

    private static byte[] Into(byte[] good, string text, RandomSource random)
    {
        var s = Encoding.UTF8.GetString(good);
        var quote = s.IndexOf('"', random.Range(0, Math.Max(1, s.Length)));
        if (quote < 0) quote = s.IndexOf('"');
        return Encoding.UTF8.GetBytes(quote < 0 ? text : s.Insert(quote + 1, text));
    }

    private static byte[] Replace(byte[] good, RandomSource random, string[] with)
    {
        var s = Encoding.UTF8.GetString(good);
        // The first number or literal after a colon, from a random place on.
        var colon = s.IndexOf(':', random.Range(0, Math.Max(1, s.Length)));
        if (colon < 0) colon = s.IndexOf(':');
        if (colon < 0) return Encoding.UTF8.GetBytes(with[random.Range(0, with.Length)]);
        var end = colon + 1;
        while (end < s.Length && s[end] is not (',' or '}' or '\n')) end++;
        return Encoding.UTF8.GetBytes(string.Concat(s.AsSpan(0, colon + 1), " ", with[random.Range(0, with.Length)], s.AsSpan(end)));
    }
}
