using System.Numerics;
using Spindrift.Engine.Contacts;
using Spindrift.Engine.Input;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Platform;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Scheduling;
using Spindrift.Engine.Timing;
using Spindrift.Engine.Tweens;
using Spindrift.Engine.Ui;
using Spindrift.Engine.Videos;

namespace Spindrift.Engine.Core;

/// <summary>The engine: the scene's objects and components and the one frame loop every backend drives.</summary>
public sealed class World
{
    private readonly List<SceneObject> objects = [];
    private readonly List<Component> components = [];
    private readonly List<Component> awaitingCreation = [];
    // The created components that have a per-frame call, a fixed-step call, or no first-frame call yet, each in
    // creation order, so the frame's loops pass over only those; a field full of still things costs them nothing.
    private readonly List<Component> ticking = [];
    private readonly List<Component> fixedTicking = [];
    private readonly List<Component> unstarted = [];
    private readonly List<SceneObject> pendingDestroy = [];
    private readonly List<SceneObject> destroyBatch = [];
    private readonly TagIndex tags = new();
    private readonly Action<World> buildScene;
    private Func<bool>? fieldInPlay;
    private readonly UiLayout clickLayout = new();
    // The gone copies of each template that reuses them, waiting for its next spawn.
    private readonly Dictionary<Template, CopyPool> pools = [];
    private readonly List<SceneObject> goneCopies = [];
    // The kept copy a spawn builds in, and how many of its objects the build has taken back so far.
    private SceneObject[]? rebuilding;
    private int rebuildAt;
    private long spawns;
    private long nextSerial;
    private long nextCreationOrder;
    private int buildDepth;
    private double fixedBacklog;
    private bool reloadPending;
    private bool anyGone;

    /// <summary>Makes a world; call Start to build the scene.</summary>
    public World(WorldSetup setup)
    {
        Log = setup.Log;
        Random = setup.Random ?? new RandomSource(setup.Seed);
        Preferences = new Preferences(setup.Storage, setup.Log);
        Services = setup.Services;
        DeveloperMode = setup.DeveloperMode;
        Journal = setup.Journal;
        buildScene = setup.BuildScene;
        Calls = new CallQueue(this);
        Routines = new RoutineRunner(this);
        // The services that outside events steer hear them as they are queued, whoever queued them.
        Services.ListenTo(Input);
        Focus = new UiFocus(this);
    }

    /// <summary>The triggers, sounds and services calls of the scene, kept while a dump reads them.</summary>
    public Journal.SceneJournal Journal { get; }

    /// <summary>The engine's time.</summary>
    public Clock Clock { get; } = new();

    /// <summary>The engine's one seeded random source.</summary>
    public RandomSource Random { get; }

    /// <summary>The preference store.</summary>
    public Preferences Preferences { get; }

    /// <summary>The debug log.</summary>
    public Log Log { get; }

    /// <summary>Input waiting for the next frame.</summary>
    public InputQueue Input { get; } = new();

    /// <summary>Delayed calls by name.</summary>
    public CallQueue Calls { get; }

    /// <summary>Running routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Running scale tweens.</summary>
    public Tweener Tweens { get; } = new();

    /// <summary>What the platform gives the world: reachability, links, sharing, game services, videos, push messages.</summary>
    public WorldServices Services { get; }

    /// <summary>The clock's hold while a video covers the screen, and the count back into a field in play after it.</summary>
    public VideoHold VideoHold { get; } = new();

    /// <summary>True when the game runs in developer mode, with its testing controls.</summary>
    public bool DeveloperMode { get; }

    /// <summary>The trigger shapes and the contacts between them, checked after each fixed step.</summary>
    public ContactDetector Contacts { get; } = new();

    /// <summary>The screens a backend shows over the scene's interface; a click by name respects them as a pointer would.</summary>
    public ScreenList Screens { get; } = new();

    /// <summary>The game's open panels, in order; the back key goes to the topmost first.</summary>
    public PanelStack Panels { get; } = new();

    /// <summary>The keyboard's and pad's focus on the topmost panel's buttons.</summary>
    public UiFocus Focus { get; }

    /// <summary>True once the game asked to quit; the backend ends the loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>How many scene reloads have run.</summary>
    public int Reloads { get; private set; }

    /// <summary>Every object not yet gone, in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Every created component not yet removed, in creation order.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>Builds the scene for the first time.</summary>
    public void Start() => BuildSceneNow();

    /// <summary>Creates an object, under a parent if one is given.</summary>
    public SceneObject Create(string name, SceneObject? parent = null, string tag = Tags.None, bool active = true)
    {
        SceneObject obj;
        if (rebuilding is not null && rebuildAt < rebuilding.Length)
        {
            obj = rebuilding[rebuildAt++];
            obj.Reuse(name, tag, nextSerial++);
        }
        else
        {
            obj = new SceneObject(this, name, tag, nextSerial++);
            MakeRoom();
        }
        objects.Add(obj);
        if (!active) obj.SetActiveSilently(false);
        if (parent is not null) obj.AttachAtCreation(parent);
        RefreshActivity(obj);
        return obj;
    }

    /// <summary>Copies a template at a position with no rotation; its components are created once it is built.
    /// A template that reuses its copies is built in a gone copy when one is kept, made new again object by object.</summary>
    public SceneObject Spawn(Template template, Vector3 position)
    {
        buildDepth++;
        var (outer, outerAt) = (rebuilding, rebuildAt);
        var kept = template.ReusesCopies ? TakeKeptCopy(template) : null;
        (rebuilding, rebuildAt) = (kept, 0);
        var first = objects.Count;
        var spawn = ++spawns;
        SceneObject root;
        try
        {
            root = template.Build(this);
            root.LocalRotation = Vector3.Zero;
            root.Position = position;
            // A copy whose build spawned others is not kept: its objects would belong to two copies.
            if (template.ReusesCopies && spawns == spawn) MarkCopy(template, root, first);
        }
        finally
        {
            if (kept is not null)
            {
                foreach (var o in kept) o.DropSpares();
            }
            (rebuilding, rebuildAt) = (outer, outerAt);
            EndBuild();
        }
        return root;
    }

    // A new object is the moment to grow the frame's lists, well ahead of need: a copy made again later (a coin, a
    // trail dot) then never finds them full, so a frame that only reuses what it had allocates nothing.
    private void MakeRoom()
    {
        Room(objects);
        Room(components);
        Room(ticking);
        Room(fixedTicking);
        Contacts.MakeRoom();
    }

    /// <summary>Grows a list to twice its count once less than half its count is left free.</summary>
    internal static void Room<T>(List<T> list)
    {
        if (list.Capacity < list.Count + list.Count / 2 + 16) list.Capacity = 2 * list.Count + 16;
    }

    private SceneObject[]? TakeKeptCopy(Template template) => pools.TryGetValue(template, out var pool) ? pool.Take() : null;

    private void MarkCopy(Template template, SceneObject root, int first)
    {
        var made = objects.Count - first;
        if (made == 0 || objects[first] != root) return;
        root.CopyOf = template;
        // Built again object for object, the kept list still says which objects the copy is.
        var same = rebuilding is not null && rebuilding.Length == made && rebuildAt == made;
        if (same)
        {
            root.CopyObjects = rebuilding;
            return;
        }
        var all = objects.GetRange(first, made).ToArray();
        foreach (var o in all) o.ReadyForReuse();
        root.CopyObjects = all;
        if (!pools.TryGetValue(template, out var pool)) pools[template] = pool = new CopyPool();
        pool.Made();
    }

    /// <summary>Asks for an object's destruction at the end of the frame; asking twice, or for a gone object, does nothing.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsGone || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        pendingDestroy.Add(obj);
    }

    /// <summary>How many active objects bear the tag.</summary>
    public int CountActive(string tag) => tags.Count(tag);

    /// <summary>One active object bearing the tag (the one that became active first), or null.</summary>
    public SceneObject? FindActive(string tag) => tags.First(tag);

    /// <summary>Fills the list with every active object bearing the tag.</summary>
    public void FindAllActive(string tag, List<SceneObject> into) => tags.CopyTo(tag, into);

    /// <summary>The first object with the name, active or not, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in objects)
        {
            if (o.Name == name && !o.IsGone) return o;
        }
        return null;
    }

    /// <summary>Reloads the scene at the end of this frame.</summary>
    public void ReloadScene() => reloadPending = true;

    /// <summary>Asks the application to end after this frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Ends the scene before the application exits: every component hears its removal, as at a reload, so what
    /// a reload settles (a run still waiting on its offer is banked) is settled before the exit save too.</summary>
    public void EndScene()
    {
        DestroyPending();
        Unload();
        DestroyPending();
    }

    /// <summary>Runs one frame of the given real length, in the engine's fixed order.</summary>
    public void Step(float frameTime)
    {
        Clock.Advance(frameTime);

        DeliverInput();
        // Answers from the services arrive like input: before anything else of the frame runs.
        Services.Deliver(frameTime);
        RunFixedSteps();
        StartAndTickComponents();

        Calls.RunDue();
        Routines.ResumeAll();
        Tweens.Advance(Clock.FrameTime, Clock.UnscaledFrameTime);

        EndFrame();
        FollowVideoOnScreen();
    }

    // A video that covers the window is the game's own overlay, not another application: it holds the game's clock
    // while it shows and gives it back when it goes (after a short count over a field in play), so the player comes
    // back to where they were, not to a pause panel. Looked at between frames, so a whole frame runs held or not.
    private void FollowVideoOnScreen()
    {
        VideoHold.Follow(Services.TakesTheScreen, fieldInPlay ??= FieldInPlay, Clock.UnscaledFrameTime);
        Clock.Held = VideoHold.Holds;
    }

    private bool FieldInPlay()
    {
        clickLayout.Collect(this);
        return clickLayout.PlayAreaOpen();
    }

    private void DeliverInput()
    {
        Input.BackDown = false;
        var events = Input.Pending;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputKind.Press:
                    Input.NoteHeld(true);
                    ForEachActive<HoldControl>(static h => h.Press());
                    break;
                case InputKind.Release:
                    Input.NoteHeld(false);
                    ReleaseHoldControls();
                    break;
                case InputKind.Back:
                    // The topmost open panel hears it first; only with none open does a screen's own back rule.
                    if (!Panels.TakeBack()) Input.BackDown = true;
                    break;
                case InputKind.Key:
                    // A panel waiting for a key to bind takes it before the focus can.
                    if (!Panels.GiveKey(e.Target ?? "")) Focus.Key(e.Target ?? "");
                    break;
                case InputKind.Click:
                    // A pointer names the very button it hit (a recording, its object's serial), so two controls of
                    // one name cannot be confused.
                    if ((e.Control ?? ButtonWithSerial(e.Id)) is { } button) button.Click();
                    else ClickNamed(e.Target ?? "");
                    break;
                case InputKind.FocusLost:
                case InputKind.FocusBack:
                    TellFocus(e.Kind == InputKind.FocusBack);
                    break;
                case InputKind.Paused:
                case InputKind.Resumed:
                    TellPause(e.Kind == InputKind.Paused);
                    break;
            }
        }
        events.Clear();
    }

    private Button? ButtonWithSerial(long serial)
    {
        if (serial < 0) return null;
        foreach (var o in objects)
        {
            if (o.Serial != serial) continue;
            foreach (var c in o.Components)
            {
                if (c is Button b) return b;
            }
        }
        return null;
    }

    /// <summary>Tells every component of the hit object that a particle of the source object reached it.</summary>
    public void DeliverParticleHit(SceneObject source, SceneObject hit)
    {
        if (hit.IsGone || !hit.IsActive) return;
        var list = hit.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsCreated && !list[i].IsRemoved) list[i].HitByParticle(source);
        }
    }

    /// <summary>Clicks the named control as a player would: only an active, interactable button that a pointer could reach
    /// where it shows answers (not one on a panel scaled to nothing, under another panel or a screen, or off the canvas).</summary>
    public bool ClickNamed(string name)
    {
        clickLayout.Collect(this);
        var button = clickLayout.Clickable(name, out _);
        return button is not null && button.Click();
    }

    // The release reaches every active hold control, and also one hidden while it was held: the finger
    // that pressed it has still come up, and a control that never hears so would stay held for good.
    private void ReleaseHoldControls()
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is HoldControl h && !h.IsRemoved && (h.Object.IsActive || h.IsHeld)) h.Release();
        }
    }

    // Apart from the switch above: a lambda holding the value there would be made anew for every event of the frame.
    private void TellFocus(bool hasFocus)
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRemoved && c.Object.IsActive) c.FocusChanged(hasFocus);
        }
    }

    private void TellPause(bool paused)
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsRemoved && c.Object.IsActive) c.PauseChanged(paused);
        }
    }

    private void ForEachActive<T>(Action<T> call) where T : Component
    {
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T c && !c.IsRemoved && c.Object.IsActive) call(c);
        }
    }

    private void RunFixedSteps()
    {
        fixedBacklog += Clock.FrameTime;
        var steps = 0;
        // A hair of slack so 0.02 s of frames adding up in floats still gives its step.
        while (fixedBacklog >= Clock.FixedStep - 1e-6)
        {
            if (steps == Clock.MaxFixedStepsPerFrame)
            {
                fixedBacklog = 0;
                break;
            }
            fixedBacklog -= Clock.FixedStep;
            steps++;
            // Components created from here on wait for the next pass.
            var count = fixedTicking.Count;
            StartPending();
            for (var i = 0; i < count; i++)
            {
                var c = fixedTicking[i];
                if (c.IsStarted && !c.IsRemoved && c.Object.IsActive) c.FixedTick();
            }
            Contacts.Detect();
        }
    }

    private void StartAndTickComponents()
    {
        var count = ticking.Count;
        StartPending();
        for (var i = 0; i < count; i++)
        {
            var c = ticking[i];
            if (c.IsStarted && !c.IsRemoved && c.Object.IsActive) c.Tick();
        }
    }

    // The call before the first frame comes before a component's first fixed step as well as its first per-frame call.
    // Only components created before the pass began get it; those its calls create wait for the next.
    private void StartPending()
    {
        var count = unstarted.Count;
        if (count == 0) return;
        for (var i = 0; i < count; i++)
        {
            var c = unstarted[i];
            if (c.IsStarted || c.IsRemoved || !c.Object.IsActive) continue;
            c.IsStarted = true;
            if (c.Kind.StartsFirst) c.BeforeFirstFrame();
        }
        unstarted.RemoveAll(static c => c.IsStarted || c.IsRemoved);
    }

    private void EndFrame()
    {
        DestroyPending();

        var reloaded = reloadPending;
        if (reloadPending)
        {
            reloadPending = false;
            Unload();
            // A removal call may ask for a kept object's end; left pending, it could never be destroyed again.
            DestroyPending();
            BuildSceneNow();
            Reloads++;
        }

        if (anyGone)
        {
            anyGone = false;
            objects.RemoveAll(static o => o.IsGone);
            components.RemoveAll(static c => c.IsRemoved);
            ticking.RemoveAll(static c => c.IsRemoved);
            fixedTicking.RemoveAll(static c => c.IsRemoved);
            unstarted.RemoveAll(static c => c.IsRemoved);
            Calls.DropRemoved();
            Routines.DropDead();
            Tweens.DropGone();
            KeepGoneCopies(reloaded);
        }
    }

    // Once nothing of the engine's refers to a gone copy any more, it waits for its template's next spawn. A reload
    // brings new templates, so the old ones' copies are let go.
    private void KeepGoneCopies(bool reloaded)
    {
        if (reloaded) pools.Clear();
        foreach (var root in goneCopies)
        {
            if (reloaded || root.CopyOf is not { } template || root.CopyObjects is not { } all || !AllGone(all)) continue;
            if (pools.TryGetValue(template, out var pool)) pool.Keep(all);
        }
        goneCopies.Clear();
    }

    private static bool AllGone(SceneObject[] all)
    {
        foreach (var o in all)
        {
            if (!o.IsGone) return false;
        }
        return true;
    }

    private void Unload()
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null && !o.SurvivesReload) DestroyNow(o);
        }
    }

    private void DestroyPending()
    {
        // Destruction calls may destroy more; the guard only stops a component that destroys forever.
        for (var round = 0; pendingDestroy.Count > 0 && round < 64; round++)
        {
            destroyBatch.Clear();
            destroyBatch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var obj in destroyBatch) DestroyNow(obj);
        }
        destroyBatch.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsGone) return;
        obj.IsGone = true;
        if (obj.CopyOf is not null) goneCopies.Add(obj);
        RefreshActivity(obj);
        RemoveTree(obj);
        obj.DetachFromParent();
        anyGone = true;
    }

    private void RemoveTree(SceneObject obj)
    {
        obj.IsGone = true;
        obj.IsDestroyPending = false;
        var list = obj.Components;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsRemoved) continue;
            c.IsRemoved = true;
            if (c.IsCreated) c.Removed();
        }
        for (var i = 0; i < obj.Children.Count; i++) RemoveTree(obj.Children[i]);
    }

    private void BuildSceneNow()
    {
        buildDepth++;
        try
        {
            buildScene(this);
        }
        finally
        {
            EndBuild();
        }
    }

    private void EndBuild()
    {
        buildDepth--;
        if (buildDepth > 0) return;
        for (var i = 0; i < awaitingCreation.Count; i++)
        {
            var c = awaitingCreation[i];
            if (!c.IsCreated && !c.IsRemoved && c.Object.IsActive) CreateComponent(c);
        }
        awaitingCreation.Clear();
    }

    internal void Retag(SceneObject obj, string oldTag)
    {
        tags.Remove(obj, oldTag);
        tags.Add(obj);
    }

    internal void Adopt(Component c)
    {
        if (c.Object.IsActive) CreateOrDefer(c);
    }

    private void CreateOrDefer(Component c)
    {
        if (buildDepth > 0) awaitingCreation.Add(c);
        else CreateComponent(c);
    }

    private void CreateComponent(Component c)
    {
        c.IsCreated = true;
        c.CreationOrder = nextCreationOrder++;
        components.Add(c);
        if (c.Kind.Ticks) ticking.Add(c);
        if (c.Kind.FixedTicks) fixedTicking.Add(c);
        unstarted.Add(c);
        c.Created();
    }

    /// <summary>Recomputes whether an object and its subtree are active, and tells components and the tag index.</summary>
    internal void RefreshActivity(SceneObject obj)
    {
        var now = !obj.IsGone && obj.ActiveSelf && (obj.Parent is null || obj.Parent.IsActive);
        if (now != obj.IsActive)
        {
            obj.IsActive = now;
            if (now)
            {
                tags.Add(obj);
                var list = obj.Components;
                for (var i = 0; i < list.Count; i++)
                {
                    if (!list[i].IsCreated && !list[i].IsRemoved) CreateOrDefer(list[i]);
                }
            }
            else
            {
                tags.Remove(obj);
                Routines.StopFor(obj);
                var list = obj.Components;
                for (var i = 0; i < list.Count; i++)
                {
                    if (list[i].IsCreated && !list[i].IsRemoved) list[i].WentInactive();
                }
            }
        }
        for (var i = 0; i < obj.Children.Count; i++) RefreshActivity(obj.Children[i]);
    }
}
