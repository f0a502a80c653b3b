using System.Diagnostics;
using Spindrift.Engine.Devices;
using Spindrift.Engine.Logging;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// The window's links: each is handed to the system's opener, and a page that cannot be opened is told on screen, as a
/// share that could not be copied is. An opener that cannot start says so at once; one that starts and then fails (no
/// browser behind it) says so when it exits, watched between frames for a while and then let go.
/// </summary>
public sealed class WindowLinkOpener(Func<string, Process?> start, Log log) : ILinkOpener, IWindowNotice, IDisposable
{
    /// <summary>What the notice says when a page could not be opened.</summary>
    public const string NotOpened = "Could not open the page";

    /// <summary>How long the notice shows, in real seconds.</summary>
    public const float NoticeTime = 2f;

    /// <summary>How long an opener is watched for a failure; one still running by then has found a browser.</summary>
    public const float WatchTime = 10f;

    private Process? watched;
    private string watchedUrl = "";
    private float watchedFor;

    /// <inheritdoc />
    public string? Notice { get; private set; }

    /// <inheritdoc />
    public float NoticeLeft { get; private set; }

    /// <inheritdoc />
    public bool Open(string url)
    {
        LetGo();
        var process = start(url);
        if (process is null)
        {
            Tell();
            return false;
        }
        watched = process;
        watchedUrl = url;
        watchedFor = 0;
        return true;
    }

    /// <summary>Lets real time pass: the notice fades and the opener's exit is looked at.</summary>
    public void Advance(float seconds)
    {
        if (Notice is not null)
        {
            NoticeLeft -= seconds;
            if (NoticeLeft <= 0) Notice = null;
        }
        if (watched is null) return;
        watchedFor += seconds;
        if (watched.HasExited)
        {
            var status = watched.ExitCode;
            LetGo();
            if (status == 0) return;
            log.Warning($"The system could not open {Log.Clip(watchedUrl)} (its opener ended with status {status}).");
            Tell();
        }
        else if (watchedFor >= WatchTime)
        {
            LetGo();
        }
    }

    /// <summary>Stops watching; the opener itself is left running.</summary>
    public void Dispose() => LetGo();

    private void Tell()
    {
        Notice = NotOpened;
        NoticeLeft = NoticeTime;
    }

    private void LetGo()
    {
        watched?.Dispose();
        watched = null;
    }
}
