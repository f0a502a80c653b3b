using System.Diagnostics;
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
            return Process.Start(StartInfo(url));
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
            return null;
        }
    }

    private static ProcessStartInfo StartInfo(string url)
    {
        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "rundll32";
            info.ArgumentList.Add("url.dll,FileProtocolHandler");
        }
        else
        {
            info.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        }
        info.ArgumentList.Add(url);
        return info;
    }
}
