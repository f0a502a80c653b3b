using Spindrift.Desktop.Cli;
using Spindrift.Engine.Core;
using Spindrift.Engine.Input;
using Spindrift.Engine.Ui;
using Spindrift.Features.Accessibility;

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
    private readonly Action? dump;
    private int next;
    private double elapsed;
    private long framesRun;
    private double waitUntil = double.NegativeInfinity;
    private long framesUntil;

    /// <summary>Plays the script into the world's event stream; dump lines go to dump (ignored when null). Strict, a
    /// click or press that hits nothing is a failure rather than a logged warning.</summary>
    public ScriptPlayer(Script script, World world, Action? dump = null, bool strict = false)
    {
        commands = script.Commands;
        this.script = script;
        source = script.Source;
        this.strict = strict;
        this.world = world;
        this.dump = dump;
        IsFinished = commands.Count == 0 && !script.IsLive;
    }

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
        }
        var e = command.Event;
        switch (e.Kind)
        {
            case InputKind.Set:
                var lever = Lever.Of(e);
                if (lever.Problem() is { } problem) return Missed(command, $"set {lever.Key}: {problem}");
                break;
            case InputKind.Click:
                layout.Collect(world);
                var button = layout.Clickable(e.Target!, out var whyNot);
                if (button is null) return Missed(command, $"click {e.Target} hit nothing: {whyNot}");
                e = e with { Control = button };
                break;
            case InputKind.Press:
                layout.Collect(world);
                // As a finger on the play area: a panel or a screen over it takes the press, and its release with it.
                pressMissed = !layout.PlayAreaOpen();
                if (pressMissed) return Missed(command, "press hit nothing: the play area is covered or not there");
                break;
            case InputKind.Back:
                // As the back key: a screen over the game takes it first (and tells of its closing itself).
                if (world.Screens.TakeBack()) return true;
                break;
            case InputKind.Key when world.Panels.TakesKeys:
                // A control waiting to be bound hears every key as itself, the back and flight controls' too.
                break;
            case InputKind.Key when AccessibilityChoices.Current.Controls.UseOf(e.Target!) == BoundControl.Back:
                // The back control's keys (Escape and the pad's right button, unless rebound) are the back key.
                if (!world.Screens.TakeBack()) world.Input.Push(InputKind.Back);
                return true;
            case InputKind.Key when AccessibilityChoices.Current.Controls.UseOf(e.Target!) == BoundControl.Flight:
                // The flight control's (Space and the pad's bottom button, unless rebound) fly the craft for no time at
                // all over an open play area; over a panel they are keys as any other, Space pressing the focused button.
                layout.Collect(world);
                if (!layout.PlayAreaOpen()) break;
                world.Input.Push(InputKind.Press);
                world.Input.Push(InputKind.Release);
                return true;
            case InputKind.Release when pressMissed:
                pressMissed = false;
                return false;
        }
        world.Input.Push(e);
        return true;
    }

    private bool Missed(ScriptCommand command, string what)
    {
        var message = $"{source} line {command.Line}: {what}";
        world.Log.Warning(message);
        if (strict) Failure = message;
        return false;
    }
}
