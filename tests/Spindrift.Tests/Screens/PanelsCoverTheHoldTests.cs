using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Xunit;
using Spindrift.Run.Craft;

namespace Spindrift.Tests.Screens;

/// <summary>Once a death has opened a panel, nothing the player holds reaches the craft: not the pointer, Space or the pad.</summary>
public class PanelsCoverTheHoldTests
{
    public enum Source { Pointer, Space, Pad }

    [Theory]
    [InlineData(true, Source.Pointer)]
    [InlineData(true, Source.Space)]
    [InlineData(true, Source.Pad)]
    [InlineData(false, Source.Pointer)]
    [InlineData(false, Source.Space)]
    [InlineData(false, Source.Pad)]
    public void AHoldOverAnOpenPanelDoesNotReachTheCraft(bool online, Source source)
    {
        var f = EndingField.Make(online);
        var mapper = new InputMapper(f.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(540, 960);
        void Frame(bool down)
        {
            // Down on the field's lower part, away from the panel's controls.
            var raw = new RawInput
            {
                Focused = true,
                Pointer = new Vector2(270, 900 - 40),
                PointerDown = down && source == Source.Pointer,
                HoldKeyDown = down && source == Source.Space,
                PadHoldDown = down && source == Source.Pad,
            };
            mapper.Feed(raw, box, scan.Ui);
            f.Step();
            scan.Collect(f.World);
        }

        f.Die(3);
        // Let the panel grow in fully, so every part of it is where it will stay.
        f.Run(0.6f);
        scan.Collect(f.World);
        var craft = f.Player.Object.IsGone ? null : f.Player.Object;
        var at = craft?.Position;

        Frame(down: true);
        Frame(down: true);
        Assert.False(f.Player.clicked, "the hold reached the craft");
        if (craft is not null) Assert.Equal(at, craft.Position);
        Frame(down: false);
        // A fresh Space or pad press over a panel presses its focused button instead (online, the offer's video, which
        // here pays a revive at once); the pointer pressed nothing, and its release must not bring the followers back.
        if (source == Source.Pointer || !online) Assert.False(f.Player.Part2!.ActiveSelf, "a release brought the followers back");
    }

    [Theory]
    [InlineData(Source.Pointer)]
    [InlineData(Source.Space)]
    [InlineData(Source.Pad)]
    public void AHoldKeptDownThroughAnOnlineDeathEndsWhenTheOfferCoversTheField(Source source)
    {
        var f = EndingField.Make(online: true);
        var mapper = new InputMapper(f.World);
        var scan = new SceneScan();
        var box = Letterbox.Fit(540, 960);
        var held = new RawInput
        {
            Focused = true,
            Pointer = new Vector2(270, 860),
            PointerDown = source == Source.Pointer,
            HoldKeyDown = source == Source.Space,
            PadHoldDown = source == Source.Pad,
        };
        void Frame()
        {
            mapper.Feed(held, box, scan.Ui);
            f.Step();
            scan.Collect(f.World);
        }
        scan.Collect(f.World);
        Frame();
        Assert.True(f.Player.clicked, "the hold did not fly the craft before the death");

        f.Die(3);
        Frame();
        Frame();
        var at = f.Player.Object.Position;
        var dots = f.World.Objects.Count(o => o.Name == "FollowPathPoint");
        f.Run(1f);
        Frame();

        Assert.False(f.Player.clicked, "the hidden craft still flies under the offer");
        Assert.Equal(at, f.Player.Object.Position);
        Assert.True(f.World.Objects.Count(o => o.Name == "FollowPathPoint") <= dots, "the hidden craft lays a ghost trail");
        Assert.False(f.Player.Part2!.ActiveSelf, "letting go brought the dead craft's followers back");
    }
}
