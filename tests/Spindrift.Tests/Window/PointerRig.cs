using System.Numerics;
using Spindrift.Desktop.Window.Input;
using Spindrift.Desktop.Window.Scene;
using Spindrift.Desktop.Window.View;
using Spindrift.Engine.Core;
using Spindrift.Engine.Ui;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Window;

/// <summary>A touch area over the canvas plus the test's own controls, fed frame by frame the way the window feeds them;
/// what the controls heard is written down in order.</summary>
public sealed class PointerRig
{
    private readonly SceneScan scan = new();

    public PointerRig(Action<World, List<string>> build, int width = 540, int height = 960)
    {
        Box = Letterbox.Fit(width, height);
        Test = TestWorld.Custom(w =>
        {
            var touch = w.Create("Touch").Add<HoldControl>();
            touch.Rect = new UiRect(0, 0, Canvas.Width, Canvas.Height);
            touch.OnPress(() => Heard.Add("press"));
            touch.OnRelease(() => Heard.Add("release"));
            build(w, Heard);
        });
        Mapper = new InputMapper(Test.World);
        scan.Collect(Test.World);
    }

    public TestWorld Test { get; }
    public InputMapper Mapper { get; }
    public Letterbox Box { get; }
    public List<string> Heard { get; } = [];

    /// <summary>One frame with the pointer at a canvas point (placed through the letterbox) or a screen point, and the given
    /// devices; changes count the button's and Space's changes since the last frame, as the window's events give them.</summary>
    public void Frame(Vector2 canvas, bool down = false, int changes = 0, bool space = false, int spaceChanges = 0, bool pad = false,
        bool back = false, bool focused = true, bool minimised = false, Vector2? screen = null, IReadOnlyList<string>? keys = null)
    {
        var raw = new RawInput
        {
            Pointer = screen ?? Box.ToScreen(canvas),
            PointerDown = down,
            PointerChanges = changes,
            HoldKeyDown = space,
            HoldKeyChanges = spaceChanges,
            PadHoldDown = pad,
            BackPressed = back,
            Focused = focused,
            Minimised = minimised,
            Keys = keys,
        };
        Mapper.Feed(raw, Box, scan.Ui);
        Test.Step();
        // The window hit-tests what it drew after the frame.
        scan.Collect(Test.World);
    }
}
