namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// The window's icon, painted on a worker thread once the first frame is on the screen and given to the window on the
/// frame after it is ready: the desktop shows it a moment later, and the way to the first frame neither paints it nor
/// waits for the window system to take it.
/// </summary>
public sealed class LateIcon
{
    private Task<byte[][]>? painting;
    private bool done;

    /// <summary>Called after each presented frame: the first starts the painting, a later one applies it once it is ready.</summary>
    public void AfterPresent()
    {
        if (done) return;
        if (painting is null)
        {
            painting = Task.Run(WindowIcon.PaintForWindow);
            return;
        }
        if (!painting.IsCompleted) return;
        done = true;
        // A painting that failed leaves the desktop's default icon; the game plays on.
        if (painting.IsCompletedSuccessfully) WindowIcon.Apply(painting.Result);
        painting = null;
    }
}
