using Spindrift.Desktop.Cli;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Videos;
using Spindrift.Engine.Ui;

namespace Spindrift.Desktop.Automation;

/// <summary>
/// Plays an input script into a world: called once before each frame, it queues the commands that have come due. A
/// script presses only what a player could: a click goes through the engine's hit rule to the very button a pointer
/// would reach, and a press only while the play area is open; one that hits nothing is logged (and, strict, ends the run).
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptCommand> commands;
    private readonly Script script;
    private readonly string source;
    private readonly bool strict;
    private readonly UiLayout layout = new();
    private bool pressMissed;
    private readonly World world;
    private readonly Action<bool>? setOnline;
    private readonly Action? dump;
    private readonly Action<VideoCue>? video;
    private readonly Action<bool>? signIn;
    private int next;
    private double elapsed;
    private long framesRun;
    private double waitUntil = double.NegativeInfinity;
    private long framesUntil;

    /// <summary>Plays the script into the world; online/offline lines go to setOnline, dump lines to dump, video lines to
    /// video and sign-in lines to signIn (each ignored when null). Strict, a click or press that hits nothing is a
    /// failure rather than a logged warning.</summary>
    public ScriptPlayer(Script script, World world, Action<bool>? setOnline = null, Action? dump = null, bool strict = false,
        Action<VideoCue>? video = null, Action<bool>? signIn = null)
    {
        this.video = video;
        this.signIn = signIn;
        commands = script.Commands;
        this.script = script;
        source = script.Source;
        this.strict = strict;
        this.world = world;
        this.setOnline = setOnline;
        this.dump = dump;
        IsFinished = commands.Count == 0 && !script.IsLive;
    }

    /// <summary>Told of each set line that wrote its field (a recording keeps it).</summary>
    public event Action<Lever>? LeverPulled;

    /// <summary>True once every command has run and the last wait has passed, as of the last call before a frame.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>In a strict run, what the first click or press that hit nothing was; the script stops there.</summary>
    public string? Failure { get; private set; }

    /// <summary>Runs the commands due before a frame of the given real length; true when it queued input or changed the
    /// reachability, which only shows once that frame has run.</summary>
    public bool BeforeFrame(float realFrameTime)
    {
        var dt = float.IsFinite(realFrameTime) && realFrameTime > 0 ? realFrameTime : 0f;
        var changed = false;
        // A live script is read only once nothing holds it back, so what comes in answers the frame just shown.
        while (Failure is null && !IsWaiting(dt) && HasNext())
        {
            changed |= Perform(commands[next++]);
        }
        IsFinished = Failure is not null || (next >= commands.Count && !IsWaiting(dt) && (!script.IsLive || script.Ended));
        elapsed += dt;
        framesRun++;
        return changed;
    }

    private bool HasNext()
    {
        if (next < commands.Count) return true;
        try
        {
            return script.ReadMore();
        }
        catch (BadInputException e)
        {
            Failure = e.Message;
            return false;
        }
    }

    private bool IsWaiting(float dt)
    {
        if (framesRun < framesUntil) return true;
        // Frame times added up in floats fall a hair short of the wait; a thousandth of a frame is not worth a frame.
        return elapsed + dt * 1e-3 < waitUntil;
    }

    private bool Perform(ScriptCommand command)
    {
        switch (command.Kind)
        {
            case ScriptCommandKind.Wait:
                waitUntil = elapsed + command.Seconds;
                return false;
            case ScriptCommandKind.Frames:
                framesUntil = framesRun + command.Frames;
                return false;
            case ScriptCommandKind.Dump:
                dump?.Invoke();
                return false;
            case ScriptCommandKind.Set:
                // Between frames, as a debugger would: the game reads the new value in the next frame.
                if (command.Lever!.Apply() is { } problem) return Missed(command, $"set {command.Lever.Key}: {problem}");
                LeverPulled?.Invoke(command.Lever);
                return true;
            case ScriptCommandKind.Video:
                video?.Invoke(command.Cue);
                return true;
            case ScriptCommandKind.SignIn:
                signIn?.Invoke(command.Works);
                return true;
            case ScriptCommandKind.Online:
            case ScriptCommandKind.Offline:
                setOnline?.Invoke(command.Kind == ScriptCommandKind.Online);
                return true;
            case ScriptCommandKind.Click:
                layout.Collect(world);
                var button = layout.Clickable(command.Target!, out var whyNot);
                if (button is null) return Missed(command, $"click {command.Target} hit nothing: {whyNot}");
                world.Input.Push(new InputEvent(InputKind.Click, command.Target, button));
                return true;
            case ScriptCommandKind.Press:
                layout.Collect(world);
                // As a finger on the play area: a panel or a screen over it takes the press, and its release with it.
                pressMissed = !layout.PlayAreaOpen();
                if (pressMissed) return Missed(command, "press hit nothing: the play area is covered or not there");
                world.Input.Push(InputKind.Press);
                return true;
            case ScriptCommandKind.Back:
                Back();
                return true;
            case ScriptCommandKind.Key:
                Key(command.Target!);
                return true;
            case ScriptCommandKind.Release when pressMissed:
                pressMissed = false;
                return false;
            default:
                world.Input.Push(InputFor(command.Kind));
                return true;
        }
    }

    // As the back key: a screen over the game takes it first.
    private void Back()
    {
        if (!world.Screens.TakeBack()) world.Input.Push(InputKind.Back);
    }

    // A key pressed and let go within one frame, as the window hears it: Escape and the pad's right button are the back
    // key; Space and the pad's bottom button fly the craft for no time at all over an open play area, and otherwise
    // press the focused button, as every other key reaches the interface's focus.
    private void Key(string key)
    {
        if (Keys.IsBack(key))
        {
            Back();
            return;
        }
        if (Keys.IsHold(key))
        {
            layout.Collect(world);
            if (layout.PlayAreaOpen())
            {
                world.Input.Push(InputKind.Press);
                world.Input.Push(InputKind.Release);
                return;
            }
        }
        world.Input.Push(new InputEvent(InputKind.Key, key));
    }

    private bool Missed(ScriptCommand command, string what)
    {
        var message = $"{source} line {command.Line}: {what}";
        world.Log.Warning(message);
        if (strict) Failure = message;
        return false;
    }

    private static InputKind InputFor(ScriptCommandKind kind) => kind switch
    {
        ScriptCommandKind.Release => InputKind.Release,
        ScriptCommandKind.FocusLost => InputKind.FocusLost,
        ScriptCommandKind.FocusBack => InputKind.FocusBack,
        ScriptCommandKind.Pause => InputKind.Paused,
        ScriptCommandKind.Resume => InputKind.Resumed,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not an input command"),
    };
}
