using System.Diagnostics;
using System.Runtime.InteropServices;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Devices;

/// <summary>Opens links in the system browser, passing the address as one argument and never through a shell.</summary>
public sealed class BrowserLinkOpener(Log log) : ILinkOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        using var process = Start(url);
        return process is not null;
    }

    /// <summary>Hands an allowed link to the system's opener and gives its process, or null (logged) when it could not start.</summary>
    public Process? Start(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            log.Warning($"Refused to open a link that is not http or https: {url}");
            return null;
        }
        try
        {
            return Process.Start(StartInfo(url, Platform()));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
            return null;
        }
    }

    /// <summary>How a link that passed the policy is started on the given system: the address is the opener's one argument.</summary>
    public static ProcessStartInfo StartInfo(string url, OSPlatform os)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (os == OSPlatform.Windows)
        {
            // The shell's URL handler opens the player's default browser. It reads the rest of its command line as the
            // address, so it gets the escaped form, which has no space or quote to split or end it.
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
            info.ArgumentList.Add(new Uri(url).AbsoluteUri);
            return info;
        }
        info.FileName = os == OSPlatform.OSX ? "open" : "xdg-open";
        info.ArgumentList.Add(url);
        return info;
    }

    private static OSPlatform Platform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
