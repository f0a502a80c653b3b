/*
 * Tests the clipboard share sheet and the score bumps, bursts and shakes of RunFeel. The share
 * tests pass in a delegate for the clipboard, so they can record the text or make the copy fail.
 * The feel tests step a game field and then update RunFeel with the same frame time, since it
 * reacts to what has changed in the world between its updates.
 */
using System.Runtime.InteropServices;
using Spindrift.Desktop.Window.Feel;
using Spindrift.Desktop.Window.Platform;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Sharing;
using Spindrift.Run.Craft;
using Spindrift.Tests.Screens;
using Xunit;

namespace Spindrift.Tests.Window;

public class ShareAndFeelTests
{
    [Fact]
    public void ASharePutsTheMessageAndTheLinkOnTheClipboardAndSaysSoForAMoment()
    {
        var copied = new List<string>();
        var sheet = new ClipboardShareSheet(copied.Add, new Log());
        ShareOutcome? outcome = null;

        sheet.Share(new ShareRequest("Fly with me", "https://example.org/x", ["print"]), o => outcome = o);

        Assert.Equal(["Fly with me https://example.org/x"], copied);
        Assert.Equal(ShareOutcome.Shared, outcome);
        Assert.Equal(ClipboardShareSheet.Copied, sheet.Notice);
        // The notice must still stand 0.1 s before its time is up; the next 0.2 s carries it 0.1 s
        // past the end.
        sheet.Advance(ClipboardShareSheet.NoticeTime - 0.1f);
        Assert.NotNull(sheet.Notice);
        sheet.Advance(0.2f);
        Assert.Null(sheet.Notice);
    }

    [Fact]
    public void AClipboardThatRefusesTheTextIsToldToThePlayerAndLogged()
    {
        var lines = new MemorySink();
        var sheet = new ClipboardShareSheet(_ => throw new ExternalException("no clipboard owner"), new Log(lines));
        ShareOutcome? outcome = null;

        // The exception must not escape Share: it becomes the Failed outcome, a notice and a
        // warning that keeps the exception's message.
        sheet.Share(new ShareRequest("m", "", []), o => outcome = o);

        Assert.Equal(ShareOutcome.Failed, outcome);
        Assert.Equal(ClipboardShareSheet.NotCopied, sheet.Notice);
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("no clipboard owner", StringComparison.Ordinal));
    }

    [Fact]
    public void TheWindowBumpsTheScoreOnACoinAndBurstsAndShakesWhenTheCraftDiesButNotOnAReload()
    {
        var f = EndingField.Make(online: false);
        var feel = new RunFeel();
        void Frame()
        {
            f.Step();
            feel.Update(f.World.Clock.FrameTime);
        }
        // One frame before the trigger gives the resting scale of 1 to compare with.
        Frame();
        var score = f.Display.coinsValue!;
        Assert.Equal(1f, feel.TextScale(score));

        // Fires the animator's trigger directly, so no coin has to be flown into.
        f.Player.canvasAnimator!.Trigger("scorehover");
        Frame();
        Assert.True(feel.TextScale(score) > 1.2f, "the score did not grow on the coin");
        Assert.Contains(feel.PopAges.ToArray(), age => age < RunFeel.PopTime);
        Assert.Equal(1f, feel.TextScale(f.Display.enemiesValue!));

        // Read before the death, as the burst must be centred where the craft was.
        var at = f.Player.Object.Position;
        f.Die(1);
        feel.Update(f.World.Clock.FrameTime);
        Assert.True(feel.BurstAge < RunFeel.BurstTime, "no burst at the death");
        Assert.Equal(f.Player.sp!.Colour, feel.BurstColour);
        Assert.Equal(at, feel.BurstCentre);
        Assert.NotEqual(System.Numerics.Vector2.Zero, feel.Shake);
        // Sixty frames are enough for the shake to come back to exactly zero.
        for (var i = 0; i < 60; i++) Frame();
        Assert.Equal(System.Numerics.Vector2.Zero, feel.Shake);

        // A reload replaces the craft: a new one is no death.
        f.World.ReloadScene();
        Frame();
        Frame();
        Assert.NotSame(f.Player, Player.instance);
        // BurstAge rests at BurstTime when no burst is running, so a burst started by the reload
        // would show as a smaller age.
        Assert.Equal(RunFeel.BurstTime, feel.BurstAge);
    }

    [Fact]
    public void WithReducedMotionTheScoreNeverBumpsTheViewNeverShakesAndTheBurstIsSofter()
    {
        // The choice holds until the scope is disposed at the end of the test, so it covers the
        // field, the trigger and the death.
        using var calm = new Accessibility.ChoicesScope(Features.Accessibility.AccessibilityOptions.Defaults with { ReducedMotion = true });
        var f = EndingField.Make(online: false);
        var feel = new RunFeel();
        f.Step();
        feel.Update(f.World.Clock.FrameTime);
        f.Player.canvasAnimator!.Trigger("scorehover");
        f.Step();
        feel.Update(f.World.Clock.FrameTime);
        Assert.Equal(1f, feel.TextScale(f.Display.coinsValue!));

        f.Die(1);
        feel.Update(f.World.Clock.FrameTime);
        Assert.True(feel.BurstAge < RunFeel.BurstTime, "no burst at the death");
        Assert.Equal(System.Numerics.Vector2.Zero, feel.Shake);
        // A RunFeel that has seen no death still holds its full-speed velocities, even with
        // reduced motion on, which makes it the measure for the softer burst.
        var fastest = new RunFeel().BurstVelocities.ToArray().Max(v => v.Length());
        Assert.True(feel.BurstVelocities.Length < RunFeel.BurstCount, "as many pieces as ever");
        Assert.True(feel.BurstVelocities.ToArray().Max(v => v.Length()) < fastest, "the pieces fly as fast as ever");
    }
}
