/*
 * Tests what SceneScan gathers from a world for drawing, and the canvas rectangles UiGeometry
 * works out for scaled UI parts. Each test builds a small custom world, then collects it and
 * compares the lists with values worked out by hand. Scale is set on the objects after the world
 * is built, and the rectangles are asked for afterwards.
 */
using Spindrift.Desktop.Window.Scene;
using Spindrift.Engine.Core;
using Spindrift.Engine.Parts;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Window;

public sealed class SceneScanTests
{
    [Fact]
    public void SpritesDrawByOrderThenCreationThenPlaceOnTheObjectAndHiddenOnesNotAtAll()
    {
        var test = TestWorld.Custom(w =>
        {
            Sprite Add(SceneObject o, string name, int order)
            {
                var s = o.Add<Sprite>();
                s.Art = name;
                s.Order = order;
                return s;
            }
            var a = w.Create("a");
            Add(a, "a-top", 5);
            Add(a, "a-first", 1);
            Add(a, "a-second", 1);
            var b = w.Create("b");
            Add(b, "b", 1);
            // Its order of 0 would put it between "below" and "a-first" if disabled sprites were
            // drawn.
            Add(b, "b-off", 0).Enabled = false;
            Add(w.Create("hidden", active: false), "hidden", 0);
            var parent = w.Create("parent", active: false);
            // The child is not made inactive itself: its parent alone must keep it out.
            Add(w.Create("child", parent), "child-of-hidden", 0);
            Add(w.Create("below"), "below", -3);
            w.Create("eye").Add<Camera>();
        });
        var scan = new SceneScan();
        scan.Collect(test.World);

        // Orders run -3, 1, 1, 1, 5. The three ties keep a before b by creation, and a-first
        // before a-second by place on the object.
        Assert.Equal(["below", "a-first", "a-second", "b", "a-top"], scan.Sprites.Select(s => s.Part.Art));
        Assert.Same(test.World.Find("eye")!.Get<Camera>(), scan.Camera);
        Assert.Equal(test.World.Objects.Count, scan.ObjectCount);

        // Refilled, not added to.
        scan.Collect(test.World);
        Assert.Equal(5, scan.Sprites.Count);
    }

    [Fact]
    public void AScaledPanelPullsItsChildrenTowardItsOwnCentre()
    {
        Picture? panel = null;
        Button? button = null;
        var test = TestWorld.Custom(w =>
        {
            var p = w.Create("Panel");
            panel = p.Add<Picture>();
            panel.Rect = new UiRect(100, 100, 200, 200);
            button = w.Create("Button", p).Add<Button>();
            button.Rect = new UiRect(100, 100, 50, 50);
        });
        panel!.Object.LocalScale = new(0.5f, 0.5f, 1);
        // In height the button keeps 100 to 150 under its own scale, then the panel's half pulls
        // that toward 200: 150 to 175, so 25 high.
        button!.Object.LocalScale = new(2f, 1f, 1);

        // The button doubles in width about its own centre (to 75..175), then halves about the panel's centre (200, 200).
        Assert.Equal(new UiRect(137.5f, 150, 50, 25), UiGeometry.CanvasRect(button));
        Assert.Equal(new UiRect(150, 150, 100, 100), UiGeometry.CanvasRect(panel));

        // At zero scale every distance from the panel's centre becomes 0, so the button lands on
        // (200, 200) too, whatever its own scale.
        panel.Object.LocalScale = new(0, 0, 0);
        var scan = new SceneScan();
        scan.Collect(test.World);
        Assert.All(scan.Ui.Elements, e => Assert.Equal(new UiRect(200, 200, 0, 0), e.Rect));
    }
}
