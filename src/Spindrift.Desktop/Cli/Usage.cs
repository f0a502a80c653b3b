using Spindrift.Run.Craft;
namespace Spindrift.Desktop.Cli;

/// <summary>The text of spindrift --help.</summary>
public static class Usage
{
    /// <summary>What each option does, one per line.</summary>
    public const string Text = """
        Usage: spindrift [options]

        Without --headless the game opens in a window.

          --headless             run without a window on a fixed frame time
          --seed N               seed of the random source (headless default 1; the window picks one)
          --data-dir DIR         keep preferences and the log in DIR (headless runs
                                 without it use a fresh temporary folder)
          --online, --offline    start with the internet reachable or not (default online)
          --script FILE          play an input script (see docs/automation.md)
          --strict               a scripted click or press that hits nothing is an error (status 2)
          --developer            offer the shop's testing controls (500 coins, wipe
                                 the saves) and let a headless script set fields
                                 (set Player.instance.thisCoins 20); never for players
          --frame-time S         seconds per frame (headless default 1/60; in the window,
                                 steps by S whatever the real time, to replay a headless run)
          --replay FILE          play a recorded run again (the window keeps its runs in
                                 replays/ in the data folder); never touches the saves
          --ghost FILE           race the run kept in a replay FILE instead of your best
          --no-ghost             no ghost of the best run for this launch

        Headless only:
          --frames N             run N frames
          --seconds S            run S seconds of frames
                                 (without either: until the script ends, or 10 s)
          --dump FILE            write JSON Lines snapshots: one per script "dump", one at the end
                                 (FILE "-" is standard output; --script - reads standard input)
          --record FILE          keep the run as a replay in FILE

        Window only:
          --screenshot FILE      save a PNG of the window, then quit
          --screenshot-after S   seconds before the screenshot (default 1)
          --window-size WxH      start at this window size, e.g. 1280x720

          -h, --help             show this text
          --version              show the version, as "spindrift 1.0.0" with this build's number
          --                     end the options; the game takes no other arguments,
                                 so anything after it is refused (a file whose name
                                 starts with "--" is given as --replay=FILE)

        --help and --version win over any other option given before "--".

        Exit status: 0 when the run ends normally (and for --help and --version);
        1 when the data folder is in use by another game, the window cannot open,
        a requested screenshot or a headless dump cannot be written, or a replay
        comes out otherwise than recorded; 2 for bad input (nothing is written)
        or, with --strict, when a scripted click or press hit nothing.

        Seconds are capped at 86400 and frames at 86400000.

        """;
}
