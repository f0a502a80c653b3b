/*
 * Checks which folder `PicturesFolder.Resolve` picks for F12's pictures. The theory passes in the
 * environment, the one folder that exists and the text of user-dirs.dirs as plain values, so those
 * cases read nothing from disk. The last test writes a real user-dirs.dirs into a temporary folder
 * and holds the answer against what the xdg-user-dir command prints for the same HOME and
 * XDG_CONFIG_HOME.
 */
using System.Diagnostics;
using Spindrift.Desktop.Window.Capture;
using Spindrift.Tests.Desktop;

namespace Spindrift.Tests.Window;

public sealed class PicturesFolderTests
{
    private const string Data = "/home/u/.local/share/spindrift";

    // user-dirs.dirs as xdg-user-dirs-update writes it (null: no file), which folders exist, and where F12's pictures go.
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"\n", "/home/u/Pictures", "/home/u/Pictures/Spindrift")]
    [InlineData("# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/media/photos/\"\n", "/media/photos", "/media/photos/Spindrift")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"\nXDG_PICTURES_DIR=\"$HOME/Fotos\"\n", "/home/u/Fotos", "/home/u/Fotos/Spindrift")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Pictures\"\n", null, Data)]           // named, but not there
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/u", Data)]              // the home folder: none of its own
    [InlineData("XDG_PICTURES_DIR=\"$(rm -rf ~)/x\"\n", "/home/u", Data)]       // never run, never taken
    [InlineData("XDG_PICTURES_DIR=\"relative/pics\"\n", "/home/u", Data)]
    [InlineData(null, "/home/u/Pictures", Data)]
    public void F12sFolderIsSpindriftInThePicturesFolderElseTheDataFolder(string? userDirs, string? exists, string expected)
    {
        // XDG_CONFIG_HOME is left out, so the file has to be looked for under HOME's .config,
        // which the last assertion pins.
        var env = new Dictionary<string, string?> { ["HOME"] = "/home/u" };
        var read = new List<string>();

        var folder = PicturesFolder.Resolve(Data, name => env.GetValueOrDefault(name), path => path == exists,
            path => { read.Add(path); return userDirs; });

        Assert.Equal(expected, folder);
        // Holds for the null row too: the file is asked for once, and no other path is read.
        Assert.Equal(["/home/u/.config/user-dirs.dirs"], read);
    }

    [SkippableFact]
    public void ThePicturesFolderIsTheOneXdgUserDirNames()
    {
        var tool = WindowRun.OnPath("xdg-user-dir");
        Skip.If(tool is null, "xdg-user-dir is not on PATH (on Debian: apt-get install xdg-user-dirs)");
        using var tmp = new TempFolder();
        var home = Directory.CreateDirectory(tmp["home"]).FullName;
        var config = Directory.CreateDirectory(tmp["config"]).FullName;
        // `Resolve` is given the real `Directory.Exists` below, so without this folder it would
        // fall back to the data folder.
        Directory.CreateDirectory(Path.Combine(home, "Photos"));
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"$HOME/Photos\"\n");
        var env = new Dictionary<string, string?> { ["HOME"] = home, ["XDG_CONFIG_HOME"] = config };

        var start = new ProcessStartInfo(tool!, "PICTURES") { RedirectStandardOutput = true, UseShellExecute = false };
        // The child must see the same two variables as `env`, or it would answer from the settings
        // of whoever runs the tests.
        start.Environment["HOME"] = home;
        start.Environment["XDG_CONFIG_HOME"] = config;
        using var process = Process.Start(start)!;
        // Reading to the end comes before waiting, since a child blocked on a full pipe would not
        // exit; `Trim` drops the line break after the path.
        var named = process.StandardOutput.ReadToEnd().Trim();
        process.WaitForExit();

        Assert.Equal(Path.Combine(home, "Photos"), named);
        Assert.Equal(Path.Combine(named, PicturesFolder.Own), PicturesFolder.Resolve(tmp["data"], name => env.GetValueOrDefault(name), Directory.Exists, File.ReadAllText));
    }
}
