using System.Runtime.InteropServices;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Sharing;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// The desktop's share: the message and the link go onto the clipboard, and a short notice says so. There is no sheet of
/// targets to choose from, so the targets to leave out have nothing to act on.
/// </summary>
public sealed class ClipboardShareSheet(Action<string> copy, Log log) : IShareSheet, IWindowNotice
{
    /// <summary>What the notice says after a share.</summary>
    public const string Copied = "Copied";

    /// <summary>What the notice says when the clipboard would not take the text.</summary>
    public const string NotCopied = "Could not copy";

    /// <summary>How long the notice shows, in real seconds.</summary>
    public const float NoticeTime = 1.6f;

    /// <summary>The notice's text, or null when none is showing.</summary>
    public string? Notice { get; private set; }

    /// <summary>Seconds the notice has left.</summary>
    public float NoticeLeft { get; private set; }

    /// <inheritdoc />
    public void Share(ShareRequest request, Action<ShareOutcome>? finished)
    {
        var text = request.Link.Length == 0 ? request.Text : request.Text.Length == 0 ? request.Link : request.Text + " " + request.Link;
        ShareOutcome outcome;
        try
        {
            copy(text);
            outcome = ShareOutcome.Shared;
            Notice = Copied;
        }
        catch (Exception e) when (e is InvalidOperationException or ExternalException or DllNotFoundException)
        {
            log.Warning($"Could not put the share on the clipboard: {e.Message}");
            outcome = ShareOutcome.Failed;
            Notice = NotCopied;
        }
        NoticeLeft = NoticeTime;
        finished?.Invoke(outcome);
    }

    /// <summary>Lets real time pass for the notice.</summary>
    public void Advance(float seconds)
    {
        if (Notice is null) return;
        NoticeLeft -= seconds;
        if (NoticeLeft <= 0) Notice = null;
    }
}
