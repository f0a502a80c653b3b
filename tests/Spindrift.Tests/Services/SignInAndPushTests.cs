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

    private RecordingGameServices Services => (RecordingGameServices)test.World.GameServices;
    private ScriptedPushMessages Push => (ScriptedPushMessages)test.World.Push;
    private IEnumerable<(LogLevel Level, string Text)> Lines => test.LogLines.Lines;

    private void Reload()
    {
        test.World.ReloadScene();
        test.Step();
    }

    [Fact]
    public void Logged_in_comes_at_creation_and_the_client_is_set_up_and_signed_in_once_before_the_first_frame()
    {
        Assert.Equal([(LogLevel.Error, "Logged In")], Lines);
        Assert.Empty(Services.Calls);

        test.Step();
        Assert.Equal([ServiceCallKind.Configure, ServiceCallKind.EnableDebugLog, ServiceCallKind.Activate, ServiceCallKind.SignIn], Services.Calls.Select(c => c.Kind));
        Assert.Same(Services, ServicesAuthentication.platform);
        // The answer comes a frame later: "Logged In" was there well before it.
        Assert.Equal(1, Services.PendingResults);
    }

    [Fact]
    public void Reloads_repeat_no_sign_in_and_leave_the_first_one_alone_in_the_scene()
    {
        test.Step(2);
        var first = ServicesAuthentication.instance;
        Reload();
        Reload();
        test.Step(2);

        Assert.Single(Services.Calls, c => c.Kind == ServiceCallKind.SignIn);
        Assert.Same(first, ServicesAuthentication.instance);
        Assert.Single(test.World.Objects, o => o.Name == "SignIn");
        Assert.Single(Lines, l => l.Text == "Logged In");
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_failed_sign_in_is_one_warning_and_a_good_one_says_nothing(bool succeeds, int warnings)
    {
        Services.SignInSucceeds = succeeds;
        test.Step(3);
        Reload();
        test.Step(3);

        Assert.Equal(warnings, Lines.Count(l => l.Level == LogLevel.Warning));
        if (warnings == 1) Assert.Contains((LogLevel.Warning, "OPS OPS OPS NOPE WE ARE UNABLE TO LOG IN"), Lines);
    }

    [Fact]
    public void After_two_scene_loads_one_token_event_writes_one_line_because_the_old_handlers_went_with_their_scene()
    {
        test.Step();
        Assert.Single(Lines, l => l.Text == "Received Registration Token: test-token");
        Reload();
        Assert.Equal(2, Push.AttachedHandlers);

        Push.RenewToken();
        test.Step();
        // One line for the token at start, one for this event: not one per scene loaded.
        Assert.Equal(2, Lines.Count(l => l == (LogLevel.Info, "Received Registration Token: test-token")));
    }

    [Fact]
    public void A_message_is_logged_once_with_its_sender_escaped()
    {
        test.Step();
        Reload();
        Reload();
        Push.Send(new PushMessage("studio\nERROR forged line", "hi"));
        test.Step();

        Assert.Equal([(LogLevel.Info, @"Received a new message from: studio\nERROR forged line")], Lines.Where(l => l.Text.Contains("new message")));
    }
}
