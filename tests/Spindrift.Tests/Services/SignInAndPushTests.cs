/*
 * Covers the start of the services scene: the sign-in, which happens once per run, and the push
 * handlers, which belong to each loaded scene. The world is built from ServicesScene with a
 * recording services client and scripted push messages, and the tests read the recorded calls and
 * the log lines. Creation, the first frame and the frame after it each do a different part of the
 * work, so the number of steps before a check matters.
 */
using Spindrift.Engine.Core;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Push;
using Spindrift.Engine.Services;
using Spindrift.Scene;
using Spindrift.Services;
using Spindrift.Tests.Support;

namespace Spindrift.Tests.Services;

public sealed class SignInAndPushTests
{
    private readonly TestWorld test = TestWorld.Custom(w => ServicesScene.Build(w));

    private RecordingGameServices Services => (RecordingGameServices)test.World.Services.GameServices;
    private ScriptedPushMessages Push => (ScriptedPushMessages)test.World.Services.Push;
    private IEnumerable<(LogLevel Level, string Text)> Lines => test.LogLines.Lines;

    /// <summary>
    /// Steps one frame after the reload, so callers look at the new scene once it has run.
    /// </summary>
    private void Reload()
    {
        test.World.ReloadScene();
        test.Step();
    }

    [Fact]
    public void LoggedInComesAtCreationAndTheClientIsSetUpAndSignedInOnceBeforeTheFirstFrame()
    {
        // The line is written at error level and before any service call, so it is no sign that a
        // sign-in succeeded.
        Assert.Equal([(LogLevel.Error, "Logged In")], Lines);
        Assert.Empty(Services.Calls);

        test.Step();
        // The order counts as well: the client is configured and activated before it is asked to
        // sign in.
        Assert.Equal([ServiceCallKind.Configure, ServiceCallKind.EnableDebugLog, ServiceCallKind.Activate, ServiceCallKind.SignIn], Services.Calls.Select(c => c.Kind));
        Assert.Same(Services, ServicesAuthentication.platform);
        // The answer comes a frame later: "Logged In" was there well before it.
        Assert.Equal(1, Services.PendingResults);
    }

    [Fact]
    public void ReloadsRepeatNoSignInAndLeaveTheFirstOneAloneInTheScene()
    {
        // The first frame asks and the second brings the answer, so the sign-in is finished before
        // the reloads start.
        test.Step(2);
        var first = ServicesAuthentication.instance;
        Reload();
        Reload();
        test.Step(2);

        Assert.Single(Services.Calls, c => c.Kind == ServiceCallKind.SignIn);
        Assert.Same(first, ServicesAuthentication.instance);
        // A reload builds the scene again, so the second sign-in object has to give way to the
        // surviving first one.
        Assert.Single(test.World.Objects, o => o.Name == "SignIn");
        Assert.Single(Lines, l => l.Text == "Logged In");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void AFailedSignInIsOneWarningAndAGoodOneSaysNothing(bool succeeds, int warnings)
    {
        // Set before the first step, because that step already sends the sign-in.
        Services.SignInSucceeds = succeeds;
        test.Step(3);
        // The extra reload and frames would bring out a second warning if the sign-in were tried
        // again.
        Reload();
        test.Step(3);

        Assert.Equal(warnings, Lines.Count(l => l.Level == LogLevel.Warning));
        if (warnings == 1) Assert.Contains((LogLevel.Warning, "OPS OPS OPS NOPE WE ARE UNABLE TO LOG IN"), Lines);
    }

    [Fact]
    public void AfterTwoSceneLoadsOneTokenEventWritesOneLineBecauseTheOldHandlersWentWithTheirScene()
    {
        test.Step();
        Assert.Single(Lines, l => l.Text == "Received Registration Token: test-token");
        Reload();
        // Two handlers are one scene's share. Four here would mean the old scene's were left
        // attached, and the event below would be logged twice.
        Assert.Equal(2, Push.AttachedHandlers);

        Push.RenewToken();
        test.Step();
        // One line for the token at start, one for this event: not one per scene loaded.
        Assert.Equal(2, Lines.Count(l => l == (LogLevel.Info, "Received Registration Token: test-token")));
    }

    [Fact]
    public void AMessageIsLoggedOnceWithItsSenderEscaped()
    {
        test.Step();
        Reload();
        Reload();
        Push.Send(new PushMessage("studio\nERROR forged line", "hi"));
        test.Step();

        // The expected text is a verbatim string, so \n stands for a backslash and an n. The
        // sender's line break must not start a second log line, and three scene loads must not
        // repeat the message.
        Assert.Equal([(LogLevel.Info, @"Received a new message from: studio\nERROR forged line")], Lines.Where(l => l.Text.Contains("new message")));
    }
}
