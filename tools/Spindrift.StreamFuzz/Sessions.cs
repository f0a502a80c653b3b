using System.Globalization;
using System.Text;
using Spindrift.Desktop.Replays;

namespace Spindrift.StreamFuzz;

/// <summary>The whole inputs the damage starts from: sessions recorded by the command itself, and a closed-loop client's lines.</summary>
public static class Sessions
{
    // Short sessions over the menu, a run with its death, the pause panel and the shop.
    private static readonly (int Seed, string Script)[] Scripts =
    [
        (5, "click PlayButton\npress\nwait 0.6\nrelease\nwait 2\nback\nwait 0.5\n"),
        (11, "click PlayButton\nframes 5\npress\nwait 3\nrelease\nwait 4\n"),
        (3, "frames 10\nback\nframes 10\nback\nframes 10\n"),
        (9, "click PlayButton\npress\nwait 0.2\nrelease\nfocus lost\nframes 30\nfocus back\npause\nframes 30\nresume\nframes 30\n"),
    ];

    private static readonly string[] ClientLines =
        ["frames 1", "frames 3", "frames 20", "wait 0.5", "press", "release", "click PlayButton", "click ShopButton", "back",
         "dump", "online", "offline", "focus lost", "focus back", "pause", "resume", "video watched", "video closed", "sign-in fails"];

    /// <summary>Records each session into the folder through --record; answers the replay files.</summary>
    public static List<string> Record(string folder)
    {
        var made = new List<string>();
        foreach (var (seed, script) in Scripts)
        {
            var scriptPath = Path.Combine(folder, $"session-{seed}.txt");
            File.WriteAllText(scriptPath, script);
            var replay = Path.Combine(folder, $"session-{seed}.replay");
            var (exit, last) = Child.Run(["--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--script", scriptPath, "--record", replay], null);
            if (exit != 0) throw new InvalidOperationException($"recording the session of seed {seed} failed with exit {exit}: {last}");
            made.Add(replay);
        }
        return made;
    }

    /// <summary>What a client might send on standard input: a few dozen of its lines.</summary>
    public static string ClientInput(Random random)
    {
        var text = new StringBuilder();
        for (var n = random.Next(5, 60); n > 0; n--) text.Append(ClientLines[random.Next(ClientLines.Length)]).Append('\n');
        return text.ToString();
    }

    /// <summary>The damaged file with its last line's checksum made to fit what comes before it, when the bytes allow.</summary>
    public static byte[] Resealed(byte[] bytes)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return bytes;
        }
        var endAt = text.LastIndexOf("\nend ", StringComparison.Ordinal);
        if (endAt < 0) return bytes;
        var body = text[..(endAt + 1)];
        var words = text[(endAt + 1)..].TrimEnd('\n').Split(' ');
        if (words.Length != 5) return bytes;
        words[4] = Replay.Checksum(body);
        return Encoding.UTF8.GetBytes(body + string.Join(' ', words) + "\n");
    }
}
