using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;
using Spindrift.Features.Shop;

namespace Spindrift.Scene.Sizing;

/// <summary>
/// Lays out every panel, the menu and the controls over the field at the interface size in force. Only rects and
/// text sizes change, on the elements the scene made, so what the engine hit-tests is what the window draws, a dump
/// reads the same at every size, and at the full size nothing is touched at all.
/// </summary>
public sealed class PanelSizer
{
    /// <summary>Every panel the size lays out, in order. A panel inside another (the shop's out-of-coins notice) is
    /// laid out on its own, over it. Every button of the scene is under one.</summary>
    public static readonly SizedPanel[] Panels =
    [
        new("MenuControls", Decorations: ["Ornament1", "Ornament2"]),
        new("ExitMenu", "ExitMenu"),
        new("ShopPanel", "ShopPanel"),
        new("OutOfCoins", "OutOfCoins"),
        new("SettingsPanel", "SettingsPanel"),
        new("PauseButton"),
        new("AccessibilityPanel", "AccessibilityPanel"),
        new("ControlsPanel", "ControlsPanel"),
        new("RevivePanel", "RevivePanelCard"),
        new("CoinsX2Panel", "CoinsX2PanelCard"),
        new("GameOver", "GameOverCard"),
        // The lesson's words, grown, would run under the pause button in the corner.
        new("TotoMenu", Below: "PauseButton"),
    ];

    private readonly List<SizedBlock> blocks = [];

    /// <summary>The panels laid out, in the order above.</summary>
    public IReadOnlyList<SizedBlock> Blocks => blocks;

    /// <summary>The size in force, in percent.</summary>
    public int Percent { get; private set; } = InterfaceSize.Full;

    /// <summary>Takes the scene's panels as built (their full size) and lays them out at the size given.</summary>
    public static PanelSizer Build(World world, int percent)
    {
        var sizer = new PanelSizer();
        var roots = new List<SceneObject>();
        foreach (var panel in Panels) roots.Add(Need(world, panel.Root));
        for (var i = 0; i < roots.Count; i++)
        {
            var card = Panels[i].Card is { } cardName ? Find(roots[i], cardName)?.Get<Picture>() : null;
            var block = new SizedBlock(roots[i], card);
            Gather(block, roots[i], roots);
            foreach (var name in Panels[i].Decorations ?? [])
            {
                foreach (var component in Need(world, name).Components)
                {
                    if (component is UiElement element) block.TakeDecoration(element);
                }
            }
            sizer.blocks.Add(block);
        }
        sizer.Apply(percent);
        return sizer;
    }

    /// <summary>Lays every panel out at a size; a panel open now changes at once.</summary>
    public void Apply(int percent)
    {
        Percent = percent;
        for (var i = 0; i < blocks.Count; i++) Lay(i);
        // The shop slides on its rects (its notice's among them): once all are laid out, it takes them as its place on screen.
        foreach (var block in blocks) block.Root.Get<SlidePanel>()?.Rehome();
    }

    /// <summary>Takes what was made after the scene (a row a panel adds on its first opening) into its panel, laid out at the size in force.</summary>
    public void Take(SceneObject made)
    {
        for (var o = made.Parent; o is not null; o = o.Parent)
        {
            foreach (var block in blocks)
            {
                if (block.Root != o) continue;
                Gather(block, made, []);
                Lay(blocks.IndexOf(block));
                return;
            }
        }
    }

    private void Lay(int i)
    {
        var below = Panels[i].Below is { } name ? blocks.Find(b => b.Root.Name == name) : null;
        blocks[i].Lay(Percent / 100f, below is null ? SizedBlock.Margin : below.Bottom + SizedBlock.Margin);
    }

    private static void Gather(SizedBlock block, SceneObject o, List<SceneObject> roots)
    {
        foreach (var component in o.Components)
        {
            if (component is UiElement element) block.Take(element);
        }
        foreach (var child in o.Children)
        {
            if (!roots.Contains(child)) Gather(block, child, roots);
        }
    }

    private static SceneObject Need(World world, string name) => world.Find(name) ?? throw new InvalidOperationException($"the scene has no {name} to size");

    private static SceneObject? Find(SceneObject o, string name)
    {
        if (o.Name == name) return o;
        foreach (var child in o.Children)
        {
            if (Find(child, name) is { } found) return found;
        }
        return null;
    }
}
