using System.Diagnostics;
using System.Runtime.InteropServices;
using Spindrift.Engine.Logging;

namespace Spindrift.Engine.Devices;

/// <summary>Opens links in the default browser, handing over the address alone and never through a command shell.</summary>
public sealed class BrowserLinkOpener(Log log) : ILinkOpener
{
    /// <inheritdoc />
    public bool Open(string url)
    {
        if (!LinkPolicy.IsAllowed(url))
        {
            log.Warning($"Refused to open a link that is not http or https: {url}");
            return false;
        }
        try
        {
            // Handed to the shell, an already open browser may take the link without a process to show for it.
            using var process = Process.Start(StartInfo(url, Platform()));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warning($"Could not open {url}: {e.Message}");
            return false;
        }
    }

    /// <summary>How a link that passed the policy is started on the given system.</summary>
    public static ProcessStartInfo StartInfo(string url, OSPlatform os)
    {
        // Windows' shell gives an http or https address to the player's default browser. The address, escaped, is all
        // it is handed: nothing of it is read as a command line.
        if (os == OSPlatform.Windows) return new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static OSPlatform Platform() =>
        OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
}
