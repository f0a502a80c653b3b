using System.Text;

namespace Spindrift.StreamFuzz;

/// <summary>Damages a text the way disks, editors and hostile hands do: flipped bytes, lost, doubled and swapped lines,
/// numbers at their extremes, words the reader never wrote, a cut at any point, bytes that are not UTF-8.</summary>
public static class Mutations
{
    private static readonly string[] Numbers =
        ["0", "-1", "1e30", "-1e30", "NaN", "Infinity", "2147483647", "2147483648", "-2147483648", "86400", "86400000",
         "86400001", "18446744073709551615", "18446744073709551616", "0.0000001", "1.5", "0x10", "", " ", "९"];

    private static readonly string[] Words =
        ["e press", "e release", "e back", "e click 121 PlayButton", "e click -5 X", "e click 99999999999 Y", "e set Player.speed 3",
         "e video watched", "e sign-in fails", "e online", "e offline", "e focus-lost", "e card-closed", "t 0.016666668", "t 0",
         "t -1", "t NaN", "t 1e30", "= 2147483647", "= 86400000", "= 0", "= -3", "seed 1", "developer 1", "run 5",
         "store {\"coins\": 2147483647}", "store {\"coins\": 1, \"coins\": 2}", "services {}", "end 1 2 3 0000000000000000",
         "frames 3", "wait 0.5", "wait 1e300", "click PlayButton", "press", "release", "back", "dump", "set Player.speed 2",
         "online", "offline", "video loads", "sign-in works", "#", "\t", "frames 86400001", "wait 86400"];

    /// <summary>One to four damages of the text, drawn from the random source.</summary>
    public static byte[] Damage(string text, Random random)
    {
        var lines = text.Split('\n').ToList();
        var count = random.Next(1, 5);
        byte[]? raw = null;
        for (var i = 0; i < count; i++)
        {
            switch (random.Next(9))
            {
                case 0 when lines.Count > 1: lines.RemoveAt(random.Next(lines.Count)); break;
                case 1: { var at = random.Next(lines.Count); lines.Insert(at, lines[at]); break; }
                case 2 when lines.Count > 1:
                {
                    int a = random.Next(lines.Count), b = random.Next(lines.Count);
                    (lines[a], lines[b]) = (lines[b], lines[a]);
                    break;
                }
                case 3: lines.Insert(random.Next(lines.Count + 1), Words[random.Next(Words.Length)]); break;
                case 4: lines[random.Next(lines.Count)] = NumberSwapped(lines[random.Next(lines.Count)], random); break;
                case 5: lines.Insert(random.Next(lines.Count + 1), new string((char)random.Next(32, 127), random.Next(1, 70_000))); break;
                default: raw ??= []; break;
            }
        }
        var bytes = Encoding.UTF8.GetBytes(string.Join('\n', lines));
        if (raw is null) return bytes;
        // Byte damage last: a flipped bit, a byte that is not UTF-8, or a cut.
        switch (random.Next(3))
        {
            case 0 when bytes.Length > 0: bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8)); return bytes;
            case 1 when bytes.Length > 0: bytes[random.Next(bytes.Length)] = 0xFF; return bytes;
            default: return bytes[..random.Next(bytes.Length + 1)];
        }
    }

    private static string NumberSwapped(string line, Random random)
    {
        var words = line.Split(' ');
        words[random.Next(words.Length)] = Numbers[random.Next(Numbers.Length)];
        return string.Join(' ', words);
    }
}
