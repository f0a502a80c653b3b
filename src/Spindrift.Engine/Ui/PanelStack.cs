using Spindrift.Engine.Core;

namespace Spindrift.Engine.Ui;

/// <summary>
/// The game's open panels (offers, game over, the pause panel, the shop and its notice, the exit dialog), oldest first.
/// The back key goes to the topmost first, which closes it or does what that panel does on back; only with none open
/// does a screen's own back rule hear it. A panel counts as open from its opening call to its closing call, not for
/// as long as its shrink takes, so a back key pressed during a scale reaches the panel under it. A panel switched off
/// or gone without its closing call is passed over. The screens a backend shows over the game take the back key first.
/// </summary>
public sealed class PanelStack
{
    private readonly List<Entry> open = [];

    /// <summary>How many open panels are showing.</summary>
    public int Count
    {
        get
        {
            var live = 0;
            for (var i = 0; i < open.Count; i++)
            {
                if (open[i].Panel.IsActive) live++;
            }
            return live;
        }
    }

    /// <summary>The topmost open panel that shows, or null.</summary>
    public SceneObject? Top => TopIndex() is var i and >= 0 ? open[i].Panel : null;

    /// <summary>Puts the panel on top (from where it stood, if already open); the back key there calls the given operation.</summary>
    public void Open(SceneObject panel, Action back)
    {
        var at = IndexOf(panel);
        if (at >= 0) open.RemoveAt(at);
        Prune();
        open.Add(new Entry(panel, back));
    }

    /// <summary>Takes the panel off the stack; closing one not open does nothing.</summary>
    public void Close(SceneObject panel)
    {
        var at = IndexOf(panel);
        if (at >= 0) open.RemoveAt(at);
    }

    /// <summary>True while the panel is open and shows.</summary>
    public bool IsOpen(SceneObject panel) => IndexOf(panel) is var i and >= 0 && open[i].Panel.IsActive;

    /// <summary>The panels from the bottom up, showing or not (for tests and tools).</summary>
    public IEnumerable<SceneObject> All
    {
        get
        {
            foreach (var e in open) yield return e.Panel;
        }
    }

    /// <summary>Gives the back key to the topmost open panel; true when one took it.</summary>
    internal bool TakeBack()
    {
        var i = TopIndex();
        if (i < 0) return false;
        open[i].Back();
        return true;
    }

    /// <summary>Has every key the player presses go to the given taker while the panel is the topmost that shows, in
    /// place of the focus (a control waiting to be bound); null gives the keys back. A panel closed or switched off
    /// takes none.</summary>
    public void TakeKeys(SceneObject panel, Action<string>? taker)
    {
        var at = IndexOf(panel);
        if (at >= 0) open[at] = open[at] with { Taker = taker };
    }

    /// <summary>True while the topmost open panel takes every key: a backend then hands it each key, button and pad
    /// button as it went down, by name, back key and flight control included.</summary>
    public bool TakesKeys => TopIndex() is var i and >= 0 && open[i].Taker is not null;

    /// <summary>Gives a key to the topmost panel's taker; true when one took it.</summary>
    internal bool GiveKey(string key)
    {
        var i = TopIndex();
        if (i < 0 || open[i].Taker is not { } taker) return false;
        taker(key);
        return true;
    }

    /// <summary>The button the player moved the focus to on the topmost panel (or the screen with none open), if any.</summary>
    internal Button? Chosen
    {
        get => TopIndex() is var i and >= 0 ? open[i].Chosen : screenChosen;
        set
        {
            var i = TopIndex();
            if (i >= 0) open[i] = open[i] with { Chosen = value };
            else screenChosen = value;
        }
    }

    private Button? screenChosen;

    private int TopIndex()
    {
        for (var i = open.Count - 1; i >= 0; i--)
        {
            if (open[i].Panel.IsActive) return i;
        }
        return -1;
    }

    private int IndexOf(SceneObject panel)
    {
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].Panel == panel) return i;
        }
        return -1;
    }

    // Gone is for good, so a gone panel can be dropped at any time; one merely switched off stays in its place.
    private void Prune() => open.RemoveAll(static e => e.Panel.IsGone);

    private readonly record struct Entry(SceneObject Panel, Action Back, Button? Chosen = null, Action<string>? Taker = null);
}
