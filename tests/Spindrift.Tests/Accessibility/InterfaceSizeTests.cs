using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;
using Spindrift.Scene.Sizing;
using Spindrift.Tests.Support;
using Xunit.Abstractions;

namespace Spindrift.Tests.Accessibility;

/// <summary>The interface at 100, 125 and 150 %: every panel on the canvas, no two buttons over each other, as the
/// engine places and hit-tests them, and a new size laid out at once over an open panel.</summary>
public sealed class InterfaceSizeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(100)]
    [InlineData(125)]
    [InlineData(150)]
    public void EveryPanelFitsTheCanvasAndNoTwoButtonsOverlapAtEverySize(int percent)
    {
        using var choices = new ChoicesScope();
        var before = TestWorld.Game().World;
        var full = TextSizes(before);
        var pictures = new[] { "SkinPicture7", "Hand" }.ToDictionary(n => n, n => (before.Find(n)!.Get<Picture>()!.Rect.Width, before.Find(n)!.Get<Picture>()!.Rect.Height));
        AccessibilityChoices.Apply(AccessibilityOptions.Defaults with { TextSize = percent }, null);
        var test = TestWorld.Game();
        test.Step(2);
        var world = test.World;

        // Every button the scene has lies under a panel that is laid out.
        var roots = PanelSizer.Panels.Select(p => world.Find(p.Root)!).ToList();
        foreach (var o in world.Objects.Where(o => o.Get<Button>() is not null))
            Assert.True(Nearest(o, roots) is not null, $"{o.Name} is under no panel the sizes lay out");

        foreach (var root in roots)
        {
            // Shown as it stands once fully open, with whatever it holds under it.
            for (var o = root; o is not null; o = o.Parent) o.SetActive(true);
            root.LocalScale = Vector3.One;
            FitsAndNoButtonsOverlap(world, root);
            // Its smallest text grows by the size asked.
            var texts = world.Objects.Where(o => Nearest(o, roots) == root).SelectMany(o => o.Components.OfType<TextLabel>()).ToList();
            var smallest = texts.MinBy(t => full[Path(t)])!;
            var grown = 100 * smallest.FontSize / full[Path(smallest)];
            output.WriteLine($"{root.Name}: {smallest.Object.Name} at {grown:0} %");
            Assert.Equal(percent, grown, 2);
            // A heading already large grows only as far as the largest text.
            foreach (var text in texts)
                Assert.Equal(Math.Max(full[Path(text)], Math.Min(full[Path(text)] * grown / 100, SizedBlock.LargestText)), text.FontSize, 2);
        }
        // Pictures in a row of their own keep their size and shape: the skins in the shop, the lesson's hand.
        foreach (var picture in new[] { "SkinPicture7", "Hand" })
        {
            var r = world.Find(picture)!.Get<Picture>()!.Rect;
            Assert.Equal(pictures[picture].Width, r.Width, 3);
            Assert.Equal(pictures[picture].Height, r.Height, 3);
        }
    }

    [Fact]
    public void ANewSizeLaysTheOpenPanelsOutAtOnceAndTheFullSizePutsEveryRectBack()
    {
        using var choices = new ChoicesScope();
        var test = TestWorld.Game();
        test.Step(2);
        var world = test.World;
        // The shop has slid in and out once, so it holds its place on screen when the size changes.
        test.Click("ShopButton");
        test.Step(40);
        test.GoBack(40);
        var full = Rects(world);

        test.Click("SettingsButton");
        test.Step(30);
        test.Click("AccessibilityButton");
        test.Step(2);
        var row = world.Find("TextSize")!.Get<Button>()!;
        TabTo(test, row);
        // Once round the panel with the keys, from the row back to it.
        List<string> ReadingOrder()
        {
            var names = new List<string>();
            do
            {
                test.Key(Keys.Tab);
                names.Add(world.Focus.Current()!.Object.Name);
            }
            while (world.Focus.Current() != row && names.Count < 20);
            return names;
        }
        var reading = ReadingOrder();
        foreach (var percent in new[] { 125, 150 })
        {
            test.Key(Keys.Enter);
            Assert.Equal(percent, AccessibilityChoices.Current.TextSize);
            Assert.Equal(AccessibilityPanel.TextSizeText(percent), row.Caption!.Text);
            FitsAndNoButtonsOverlap(world, world.Find("AccessibilityPanel")!);
            FitsAndNoButtonsOverlap(world, world.Find("SettingsPanel")!);
            Assert.Equal(AccessibilityScene.CaptionSize * percent / 100f, row.Caption.FontSize, 3);
            // What a pointer meets where the row is drawn is the row, and the keys stay on it.
            var layout = new UiLayout();
            layout.Collect(world);
            var drawn = layout.Elements.Single(e => e.Element == row).Rect;
            Assert.Same(row, layout.ButtonAt(new Vector2(drawn.X + drawn.Width / 2, drawn.Y + drawn.Height / 2)));
            Assert.Same(row, world.Focus.Current());
            Assert.Equal(reading, ReadingOrder());
        }
        Assert.Equal([AccessibilityOptions.Defaults with { TextSize = 125 }, AccessibilityOptions.Defaults with { TextSize = 150 }], choices.Kept);

        // The shop, opened at the new size, slides in to its grown place.
        test.GoBack();
        test.GoBack(30);
        test.Click("ShopButton");
        test.Step(40);
        FitsAndNoButtonsOverlap(world, world.Find("ShopPanel")!);
        Assert.True(world.Find("ShopTitle")!.Get<TextLabel>()!.FontSize > full[world.Find("ShopTitle")!.Get<TextLabel>()!].Item2);
        test.GoBack(40);

        // Round again to the full size: every rect and text size is the scene's own once more.
        test.Click("SettingsButton");
        test.Step(30);
        test.Click("AccessibilityButton");
        test.Step(2);
        TabTo(test, row);
        test.Key(Keys.Enter);
        Assert.Equal(AccessibilityOptions.Defaults, AccessibilityChoices.Current);
        test.GoBack();
        test.GoBack(30);
        var again = Rects(world);
        Assert.Equal(full.Count + 2, again.Count);
        foreach (var (element, was) in full) Assert.Equal(was, again[element]);
    }

    // From the panel's first focus, Tab down to the button (the text size's row reads last but for what came after it).
    private static void TabTo(TestWorld test, Button button)
    {
        for (var i = 0; i < 20 && test.World.Focus.Current() != button; i++) test.Key(Keys.Tab);
        Assert.Same(button, test.World.Focus.Current());
    }

    // As the engine places them (UiGeometry, through the layout's hit rule), everything the panel shows lies on the
    // canvas, and no two of its buttons a player could press overlap.
    internal static void FitsAndNoButtonsOverlap(World world, SceneObject root)
    {
        var layout = new UiLayout();
        layout.Collect(world);
        var shown = layout.Elements.Where(e => Under(e.Element.Object, root) && !Fills(e.Rect)).ToList();
        Assert.NotEmpty(shown);
        foreach (var (element, r, _, _) in shown)
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= Canvas.Width + 0.01f && r.Y + r.Height <= Canvas.Height + 0.01f, $"{element.Object.Name} leaves the canvas: {r}");
        var buttons = shown.Where(e => e.Element is Button b && layout.CanClick(b)).ToList();
        foreach (var one in buttons)
        foreach (var two in buttons)
        {
            if (one.Element == two.Element) continue;
            var (a, b) = (one.Rect, two.Rect);
            Assert.False(a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height, $"{one.Element.Object.Name} overlaps {two.Element.Object.Name}");
        }
    }

    private static Dictionary<UiElement, (UiRect, float)> Rects(World world) =>
        world.Objects.SelectMany(o => o.Components.OfType<UiElement>()).ToDictionary(e => e, e => (e.Rect, (e as TextLabel)?.FontSize ?? 0));

    // The text sizes of a scene by the path of names to each text, which a scene built again shares.
    private static Dictionary<string, float> TextSizes(World world) =>
        world.Objects.SelectMany(o => o.Components.OfType<TextLabel>()).ToDictionary(Path, t => t.FontSize);

    private static string Path(UiElement e)
    {
        var path = "";
        for (var o = e.Object; o is not null; o = o.Parent) path = o.Name + "/" + path;
        return path;
    }

    private static bool Fills(UiRect r) => r.X <= 0 && r.Y <= 0 && r.X + r.Width >= Canvas.Width && r.Y + r.Height >= Canvas.Height;

    // The panel an object is laid out with: the innermost one it lies under.
    private static SceneObject? Nearest(SceneObject o, List<SceneObject> roots)
    {
        for (var at = o; at is not null; at = at.Parent) if (roots.Contains(at)) return at;
        return null;
    }

    private static bool Under(SceneObject o, SceneObject root)
    {
        for (var at = o; at is not null; at = at.Parent) if (at == root) return true;
        return false;
    }
}
