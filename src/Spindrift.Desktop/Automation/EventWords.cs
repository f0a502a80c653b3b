using System.Globalization;
using Spindrift.Desktop.Cli;
using Spindrift.Engine.Input;

namespace Spindrift.Desktop.Automation;

/// <summary>The one set of words for the world's events, in scripts and in replays alike ("press", "focus lost",
/// "video watched", "click PlayButton"; docs/automation.md lists them). A recorded click also carries its control's
/// object id ("click 112 PlayButton"), which finds the very button again on playback.</summary>
public static class EventWords
{
    // Each event of no text of its own: its word and, for a two-word event, the word after it.
    private static readonly (InputKind Kind, string Word, string? Then)[] Plain =
    [
        (InputKind.Press, "press", null),
        (InputKind.Release, "release", null),
        (InputKind.Back, "back", null),
        (InputKind.FocusLost, "focus", "lost"),
        (InputKind.FocusBack, "focus", "back"),
        (InputKind.Paused, "pause", null),
        (InputKind.Resumed, "resume", null),
        (InputKind.Online, "online", null),
        (InputKind.Offline, "offline", null),
        (InputKind.CardClosed, "card", "closed"),
        (InputKind.ScreenClosed, "screen", "closed"),
        (InputKind.VideoLoads, "video", "loads"),
        (InputKind.VideoNone, "video", "none"),
        (InputKind.VideoWatched, "video", "watched"),
        (InputKind.VideoClosed, "video", "closed"),
        (InputKind.SignInWorks, "sign-in", "works"),
        (InputKind.SignInFails, "sign-in", "fails"),
    ];

    // The first replay files spelled these otherwise; they still play.
    private static readonly Dictionary<string, InputKind> FirstReplayWords = new(StringComparer.Ordinal)
    {
        ["focus-lost"] = InputKind.FocusLost,
        ["focus-back"] = InputKind.FocusBack,
        ["paused"] = InputKind.Paused,
        ["resumed"] = InputKind.Resumed,
        ["card-closed"] = InputKind.CardClosed,
        ["screen-closed"] = InputKind.ScreenClosed,
    };

    /// <summary>The event's words; a click carries its button's object id (-1 for a click by name).</summary>
    public static string Of(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.Click:
                var (id, name) = e.Control is { } button ? (button.Object.Serial, button.Object.Name) : (e.Id, e.Target ?? "");
                return string.Create(CultureInfo.InvariantCulture, $"click {id} {name}");
            case InputKind.Set:
                return "set " + e.Target;
            case InputKind.Key:
                return "key " + e.Target;
        }
        foreach (var (kind, word, then) in Plain)
        {
            if (kind == e.Kind) return then is null ? word : $"{word} {then}";
        }
        throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "an event with no words");
    }

    /// <summary>The event a first word and the rest of its line name, or null when the word names no event; throws
    /// FormatException saying what is wrong with the rest. A recorded click takes its object id before the name, and
    /// a replay of the first version takes that version's spellings too.</summary>
    public static InputEvent? Parse(string word, string rest, bool recorded = false, bool firstVersion = false)
    {
        if (firstVersion && FirstReplayWords.TryGetValue(word, out var old))
        {
            return rest.Length == 0 ? new InputEvent(old) : throw new FormatException($"{word} takes nothing after it, but found {BadInputException.Quote(rest)}");
        }
        switch (word)
        {
            case "click": return recorded ? RecordedClick(rest) : ScriptClick(rest);
            case "set": return Set(rest, recorded);
            case "key": return Key(rest);
        }
        string? choices = null;
        foreach (var (kind, w, then) in Plain)
        {
            if (w != word) continue;
            if (then is null)
            {
                return rest.Length == 0 ? new InputEvent(kind) : throw new FormatException($"{word} takes nothing after it, but found {BadInputException.Quote(rest)}");
            }
            if (then == rest) return new InputEvent(kind);
            choices = choices is null ? then : $"{choices}, {then}";
        }
        if (choices is null) return null;
        var last = choices.LastIndexOf(", ", StringComparison.Ordinal);
        if (last >= 0) choices = choices[..last] + " or " + choices[(last + 2)..];
        throw new FormatException($"{word} must be followed by {choices}, not {BadInputException.Quote(rest)}");
    }

    private static InputEvent ScriptClick(string rest) =>
        rest.Length > 0 ? new InputEvent(InputKind.Click, rest) : throw new FormatException("click needs the name of a control");

    private static InputEvent RecordedClick(string rest)
    {
        var space = rest.IndexOf(' ');
        if (space > 0 && long.TryParse(rest.AsSpan(0, space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && id >= -1
            && space + 1 < rest.Length)
        {
            return new InputEvent(InputKind.Click, rest[(space + 1)..], Id: id);
        }
        throw new FormatException("click needs an id and a name");
    }

    private static InputEvent Key(string rest) =>
        Keys.Named(rest) is { } key
            ? new InputEvent(InputKind.Key, key)
            : throw new FormatException($"key must be followed by one of {string.Join(", ", Keys.Interface)}, a letter, a digit, F1 to F12 or another key's, mouse button's or pad button's name in docs/automation.md, not {BadInputException.Quote(rest)}");

    // Checked as the lever is found: a field the game does not have, or a value of the wrong kind, fails here.
    private static InputEvent Set(string rest, bool recorded)
    {
        var space = recorded ? rest.IndexOf(' ') : rest.IndexOfAny([' ', '\t']);
        if (space <= 0) throw new FormatException("set needs a field and a value, as in set Player.instance.thisCoins 20");
        var lever = Lever.Parse(rest[..space], recorded ? rest[(space + 1)..] : rest[(space + 1)..].Trim());
        return new InputEvent(InputKind.Set, $"{lever.Key} {lever.Text}");
    }
}
