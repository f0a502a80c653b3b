namespace Spindrift.Run.Craft;

// The craft's part when the player leaves a run before its end.
public sealed partial class Player
{
    /// <summary>Banks the run's coins as its death would, when the player leaves a run still in flight (the back key,
    /// the pause panel's Restart). A dead craft's run is banked on its own road (at once, or by its offer), so leaving
    /// it, even in the frame of the death, banks nothing more; so does a craft from a scene that has gone.</summary>
    public void LeaveRun()
    {
        if (Object.IsGone || sp is { Enabled: false }) return;
        // Only once: the back key reaches the craft and the run's own back component in the same frame.
        if (left) return;
        left = true;
        // The run ends here: nothing the craft meets later in the frame kills it into a second banking.
        if (ed is not null) ed.Enabled = false;
        BankRunCoins();
    }

    private bool left;
}
