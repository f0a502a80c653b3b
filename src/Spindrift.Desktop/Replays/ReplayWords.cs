/*
 * Turns each replay event into one short line of text and reads such a line back into an event. Of
 * writes a fixed word for each kind, followed by the event's id or name where the kind carries
 * one; Parse splits off the first word and hands the rest to a check for that kind. The two cue
 * builders and Parse share the same small vocabulary, so a word changed in one place must change
 * in the others or recorded lines stop loading. No state is kept between calls.
 */
using System.Globalization;

namespace Spindrift.Desktop.Replays;

/// <summary>The words of a replay's event lines ("e press", "e click 112 PlayButton"), both ways.</summary>
internal static class ReplayWords
{
    /// <summary>A script's video cue as an event.</summary>
    public static ReplayEvent VideoCue(Engine.Videos.VideoCue cue) => new(ReplayEventKind.VideoCue, Name: cue switch
    {
        Engine.Videos.VideoCue.NoVideo => "none",
        Engine.Videos.VideoCue.WatchedToEnd => "watched",
        Engine.Videos.VideoCue.ClosedEarly => "closed",
        _ => "loads",
    });

    /// <summary>A script's sign-in cue as an event.</summary>
    public static ReplayEvent SignInCue(bool works) => new(ReplayEventKind.SignInCue, Name: works ? "works" : "fails");

    /// <summary>The line's words after "e ".</summary>
    public static string Of(ReplayEvent e) => e.Kind switch
    {
        ReplayEventKind.Press => "press",
        ReplayEventKind.Release => "release",
        ReplayEventKind.Back => "back",
        ReplayEventKind.Click => string.Create(CultureInfo.InvariantCulture, $"click {e.Id} {e.Name}"),
        ReplayEventKind.FocusLost => "focus-lost",
        ReplayEventKind.FocusBack => "focus-back",
        ReplayEventKind.Paused => "paused",
        ReplayEventKind.Resumed => "resumed",
        ReplayEventKind.Online => "online",
        ReplayEventKind.Offline => "offline",
        ReplayEventKind.CardClosed => "card-closed",
        ReplayEventKind.ScreenClosed => "screen-closed",
        ReplayEventKind.VideoCue => $"video {e.Name}",
        ReplayEventKind.SignInCue => $"sign-in {e.Name}",
        ReplayEventKind.Set => $"set {e.Name}",
        ReplayEventKind.Key => $"key {e.Name}",
        _ => throw new ArgumentOutOfRangeException(nameof(e), e.Kind, "not a replay event"),
    };

    /// <summary>The event a line's words name; throws FormatException for anything else.</summary>
    public static ReplayEvent Parse(string words)
    {
        // Only the first space divides, so later ones stay in the rest: "click 112 PlayButton"
        // gives "click" and "112 PlayButton".
        var space = words.IndexOf(' ');
        var word = space < 0 ? words : words[..space];
        var rest = space < 0 ? "" : words[(space + 1)..];
        // The words that stand alone are tried first; null means the word either takes an argument
        // or is unknown, which the second switch settles.
        ReplayEvent? e = word switch
        {
            "press" => new(ReplayEventKind.Press),
            "release" => new(ReplayEventKind.Release),
            "back" => new(ReplayEventKind.Back),
            "focus-lost" => new(ReplayEventKind.FocusLost),
            "focus-back" => new(ReplayEventKind.FocusBack),
            "paused" => new(ReplayEventKind.Paused),
            "resumed" => new(ReplayEventKind.Resumed),
            "online" => new(ReplayEventKind.Online),
            "offline" => new(ReplayEventKind.Offline),
            "card-closed" => new(ReplayEventKind.CardClosed),
            "screen-closed" => new(ReplayEventKind.ScreenClosed),
            _ => null,
        };
        // "press" passes and "press now" throws, so extra text is refused rather than dropped.
        if (e is { } plain) return rest.Length == 0 ? plain : throw new FormatException($"{word} takes nothing after it");
        // A guard that fails, as for "video later" or an unnamed key, falls through to the last
        // arm, whose error quotes the whole line. For a key, the name that the lookup returns is
        // kept, not the text read.
        return word switch
        {
            "click" => Click(rest),
            "video" when rest is "loads" or "none" or "watched" or "closed" => new ReplayEvent(ReplayEventKind.VideoCue, Name: rest),
            "sign-in" when rest is "works" or "fails" => new ReplayEvent(ReplayEventKind.SignInCue, Name: rest),
            "set" => Set(rest),
            "key" when Engine.Input.Keys.Named(rest) is { } key => new ReplayEvent(ReplayEventKind.Key, Name: key),
            _ => throw new FormatException($"unknown event {Cli.BadInputException.Quote(words)}"),
        };
    }

    private static ReplayEvent Set(string rest)
    {
        var space = rest.IndexOf(' ');
        // Refuses both a missing space (-1) and an empty field name (0).
        if (space <= 0) throw new FormatException("set needs a field and a value");
        // Checked as the script's line was: a field the game does not have, or a value of the wrong kind, is damage.
        Automation.Lever.Parse(rest[..space], rest[(space + 1)..]);
        // The parsed lever is discarded, since the call serves only as a check; the event keeps
        // the raw text, so Of writes back the same words.
        return new ReplayEvent(ReplayEventKind.Set, Name: rest);
    }

    /// <summary>
    /// Splits at the first space only, so an object's name may itself contain spaces.
    /// </summary>
    private static ReplayEvent Click(string rest)
    {
        var space = rest.IndexOf(' ');
        // The id must be a whole number that fits a long, -1 at the lowest, with at least one
        // character of name after the space. For "112 PlayButton" the space is at 3, the id is 112
        // and the name starts at 4; "-2 PlayButton" and "112" alone are refused.
        if (space > 0 && long.TryParse(rest.AsSpan(0, space), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && id >= -1
            && space + 1 < rest.Length)
        {
            return new ReplayEvent(ReplayEventKind.Click, id, rest[(space + 1)..]);
        }
        throw new FormatException("click needs an id and a name");
    }
}
