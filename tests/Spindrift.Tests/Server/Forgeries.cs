using System.Text.RegularExpressions;
using Spindrift.Desktop.Replays;

namespace Spindrift.Tests.Server;

/// <summary>A real replay's text changed as a cheat would, the end line's checksum made to fit again where the cheat
/// would know to (the checksum guards against damage, not against a forger).</summary>
public static class Forgeries
{
    /// <summary>Text with its body changed and its end line written again to match.</summary>
    public static string Resealed(string text, Func<string, string> body, int scoreChange = 0, int extraFrames = 0)
    {
        var lastStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        var newBody = body(text[..lastStart]);
        var end = text[lastStart..^1].Split(' ');
        var frames = long.Parse(end[1]) + extraFrames;
        var score = int.Parse(end[2]) + scoreChange;
        return newBody + $"end {frames} {score} {end[3]} {Replay.Checksum(newBody)}\n";
    }

    public static string HigherScore(string text) => Resealed(text, b => b, scoreChange: 5);

    public static string WrongChecksum(string text) => text[..^2] + (text[^2] == '0' ? "1" : "0") + "\n";

    public static string WithSet(string text) => Resealed(text, b => new Regex("^t ", RegexOptions.Multiline).Replace(b, "e set Player.instance.thisCoins 99\nt ", 1));

    public static string Developer(string text) => Resealed(text, b => b.Replace("developer 0\n", "developer 1\n"));

    public static string Slowed(string text) => Resealed(text, b => b.Replace("developer 0\n", "developer 0\nspeed 75\n"));

    // A percent that reads as a scale of one: still a slowed run.
    public static string SlowedAsOne(string text) => Resealed(text, b => b.Replace("developer 0\n", "developer 0\nspeed 1\n"));

    public static string Endless(string text) => Resealed(text, b => b + "= 500000\n", extraFrames: 500000);

    public static string OlderVersion(string text) => Resealed(text, b => b.Replace($"{Replay.Magic} {Replay.Version}\n", $"{Replay.Magic} 1\n"));
}
