using System.Numerics;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;

namespace Spindrift.Tests.Window;

/// <summary>The window's keys reach the game's focus: every tap of a frame in order, Space and the pad's bottom button
/// press a panel's button only when freshly pressed over it, and moving the pointer hides the ring.</summary>
public sealed class KeyMapperTests
{
    private static readonly Vector2 Field = new(270, 100);

    // The touch area, and a panel (a cover over everything, an OK and a Cancel button) that comes up on demand.
    private static (PointerRig Rig, Action OpenPanel) Rig()
    {
        SceneObject? panel = null;
        var rig = new PointerRig((w, heard) =>
        {
            panel = w.Create("Panel", active: false);
            var cover = w.Create("Cover", panel).Add<Picture>();
            cover.Rect = new UiRect(0, 0, Canvas.Width, Canvas.Height);
            cover.Order = 5;
            cover.Covers = true;
            foreach (var (name, x) in new[] { ("Ok", 60f), ("Cancel", 300f) })
            {
                var b = w.Create(name, panel).Add<Button>();
                b.Rect = new UiRect(x, 500, 180, 60);
                b.Order = 6;
                b.OnClick(() => heard.Add("click " + name));
            }
        });
        return (rig, () =>
        {
            panel!.SetActive(true);
            rig.Test.World.Panels.Open(panel, () => { });
        });
    }

    [Theory]
    [InlineData(Source.Space)]
    [InlineData(Source.Pad)]
    public void AHoldCarriedIntoAPanelNeverPressesItsButtonOnlyAFreshPressDoes(Source source)
    {
        var (rig, open) = Rig();
        bool space = source == Source.Space, pad = source == Source.Pad;
        rig.Frame(Field, space: space, spaceChanges: space ? 1 : 0, pad: pad);
        Assert.Equal(["press"], rig.Heard);

        // The death's panel comes up while the key is still held: the hold ends, and nothing is pressed.
        open();
        rig.Frame(Field, space: space, pad: pad);
        rig.Frame(Field, space: space, pad: pad);
        rig.Frame(Field, spaceChanges: space ? 1 : 0);
        rig.Frame(Field);
        Assert.Equal(["press", "release"], rig.Heard);

        // A fresh press over the panel presses its focused (first) button, once.
        rig.Frame(Field, space: space, spaceChanges: space ? 1 : 0, pad: pad);
        rig.Frame(Field, space: space, pad: pad);
        Assert.Equal(["press", "release", "click Ok"], rig.Heard);
    }

    [Fact]
    public void EveryKeyOfAFrameReachesTheFocusInOrder()
    {
        var (rig, open) = Rig();
        open();
        rig.Frame(Field);
        rig.Frame(Field, keys: [Keys.Tab, Keys.Enter]);
        rig.Frame(Field);
        Assert.Equal(["click Cancel"], rig.Heard);
    }

    [Fact]
    public void MovingThePointerHidesTheFocusAndAKeyShowsItAgain()
    {
        var (rig, open) = Rig();
        open();
        // The pointer's place in the first frames is the window settling, not a player's hand.
        rig.Frame(Field + new Vector2(0, 30));
        for (var i = 0; i < 12; i++) rig.Frame(Field);
        Assert.True(rig.Test.World.Focus.Visible);
        rig.Frame(Field + new Vector2(40, 0));
        Assert.False(rig.Test.World.Focus.Visible);
        rig.Frame(Field + new Vector2(40, 0), keys: [Keys.Right]);
        rig.Frame(Field + new Vector2(40, 0));
        Assert.True(rig.Test.World.Focus.Visible);
    }

    public enum Source
    {
        Space,
        Pad,
    }
}
