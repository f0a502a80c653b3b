using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Spindrift.Engine.Core;

/// <summary>An object of the scene: a name, a tag, a place in the tree, a transform and its components.</summary>
public sealed class SceneObject
{
    // Made with the first child: most spawned objects (trail dots, marks) never have one.
    private List<SceneObject>? children;
    private List<Component> components = [];
    // A kept copy's components while it is built again: each Add takes the next one back if it is
    // of the kind asked for, and puts it back to new.
    private List<Component>? spare;
    private int spareAt;

    internal SceneObject(World world, string name, string tag, long serial)
    {
        World = world;
        Begin(name, tag, serial);
    }

    /// <summary>The world the object lives in.</summary>
    public World World { get; }

    /// <summary>The object's name; controls and scripts find objects by it.</summary>
    public string Name { get; set; }

    private string tag;

    /// <summary>The object's tag, the kind the game counts and finds it by; a change moves it in the counts at once.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (IsActive) World.Retag(this, old);
        }
    }

    /// <summary>Creation order within the world; used for stable draw and dump order.</summary>
    public long Serial { get; private set; }

    /// <summary>The parent in the tree, if any.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The children in the order they were attached.</summary>
    public IReadOnlyList<SceneObject> Children => (IReadOnlyList<SceneObject>?)children ?? [];

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>The object's own switch; it is active only if its parents are too.</summary>
    public bool ActiveSelf { get; private set; }

    /// <summary>True when the object and all its parents are switched on and it is not gone.</summary>
    public bool IsActive { get; internal set; }

    /// <summary>True once a destruction has taken effect; a gone object does nothing any more.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>True from the destroy call until the end of the frame, when it takes effect.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True once a component that answers contacts has been added; pairs of objects with none are never tested.</summary>
    public bool HearsContacts { get; private set; }

    // Where in the tween list the newest tween started on this object sits, or -1.
    internal int TweenSlot { get; set; }

    // On the root of a copy of a template that reuses its copies: the template, and every object its
    // build made, in the order made.
    internal Template? CopyOf { get; set; }

    internal SceneObject[]? CopyObjects { get; set; }

    /// <summary>Kept alive when the scene reloads.</summary>
    public bool SurvivesReload { get; set; }

    // Trigger shapes of this object taking part in contacts: a root object's move or growth files them again.
    internal int Shapes { get; set; }

    private Vector3 localPosition;
    private Vector3 localScale;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            if (Shapes > 0 && Parent is null) World.Contacts.Moved(this);
        }
    }

    /// <summary>Rotation relative to the parent, as three angles in degrees.</summary>
    public Vector3 LocalRotation { get; set; }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            if (Shapes > 0 && Parent is null) World.Contacts.Moved(this);
        }
    }

    /// <summary>Position in the world. Parents place children by their turn about the screen axis and their scale.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return LocalPosition;
            var p = Parent.Position;
            var s = Parent.WorldScale;
            var local = new Vector2(LocalPosition.X * s.X, LocalPosition.Y * s.Y);
            var turned = Turn2D(local, Parent.Rotation.Z);
            return new Vector3(p.X + turned.X, p.Y + turned.Y, p.Z + LocalPosition.Z * s.Z);
        }
        set
        {
            if (Parent is null) { LocalPosition = value; return; }
            var p = Parent.Position;
            var s = Parent.WorldScale;
            var back = Turn2D(new Vector2(value.X - p.X, value.Y - p.Y), -Parent.Rotation.Z);
            LocalPosition = new Vector3(Divide(back.X, s.X), Divide(back.Y, s.Y), Divide(value.Z - p.Z, s.Z));
        }
    }

    /// <summary>Rotation in the world as three angles in degrees (the parents' angles added to the own).</summary>
    public Vector3 Rotation
    {
        get => Parent is null ? LocalRotation : Parent.Rotation + LocalRotation;
        set => LocalRotation = Parent is null ? value : value - Parent.Rotation;
    }

    /// <summary>Scale in the world: the own scale times the parents'.</summary>
    public Vector3 WorldScale => Parent is null ? LocalScale : Parent.WorldScale * LocalScale;

    /// <summary>The object's own up direction on the screen plane, after its turn.</summary>
    public Vector2 Up => Turn2D(new Vector2(0, 1), Rotation.Z);

    /// <summary>Turns the object about the axis out of the screen; positive degrees turn counter-clockwise.</summary>
    public void Turn(float degrees)
    {
        var r = LocalRotation;
        var z = r.Z + degrees;
        // An angle already within a turn stays as it is, exactly as the remainder would leave it, without its cost; the
        // remainder is worked out apart, so this short path is inlined into the components that spin every frame.
        LocalRotation = new Vector3(r.X, r.Y, z < 0 || z >= 360f ? WithinATurn(z) : z);
    }

    private static float WithinATurn(float z)
    {
        z %= 360f;
        return z < 0 ? z + 360f : z;
    }

    /// <summary>Moves the object along its own up direction.</summary>
    public void MoveUp(float distance)
    {
        var up = Up * distance;
        Position += new Vector3(up.X, up.Y, 0);
    }

    /// <summary>Switches the object on or off; creation, deactivation calls and tag counts follow at once.</summary>
    public void SetActive(bool active)
    {
        if (IsGone || ActiveSelf == active) return;
        ActiveSelf = active;
        World.RefreshActivity(this);
    }

    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    // Everything a new object starts with, in one place, so a kept copy built again starts the same.
    [MemberNotNull(nameof(Name), nameof(tag))]
    private void Begin(string name, string tag, long serial)
    {
        Name = name;
        this.tag = tag;
        Serial = serial;
        Parent = null;
        children?.Clear();
        ActiveSelf = true;
        IsActive = false;
        IsGone = false;
        IsDestroyPending = false;
        HearsContacts = false;
        TweenSlot = -1;
        CopyOf = null;
        CopyObjects = null;
        SurvivesReload = false;
        LocalPosition = Vector3.Zero;
        LocalRotation = Vector3.Zero;
        LocalScale = Vector3.One;
    }

    /// <summary>Makes a gone object of a kept copy new again, under a new name, tag and serial; its old components wait to be taken back.</summary>
    internal void Reuse(string name, string tag, long serial)
    {
        Begin(name, tag, serial);
        (spare, components) = (components, spare ?? []);
        components.Clear();
        spareAt = 0;
    }

    /// <summary>Readies a new copy's object for being built again: the list its next components go into is made now,
    /// with the spawn that made the object, not with the one that reuses it.</summary>
    internal void ReadyForReuse() => spare ??= new List<Component>(components.Count);

    /// <summary>Forgets the old components a build did not take back.</summary>
    internal void DropSpares()
    {
        spare?.Clear();
        spareAt = 0;
    }

    // The next old component if it is of the kind asked for and can be put back to new; else none, and none after it.
    private T? TakeSpare<T>() where T : Component
    {
        if (spare is null || spareAt >= spare.Count) return null;
        var kind = ComponentCalls<T>.Kind;
        if (!kind.Renews || spare[spareAt].GetType() != typeof(T))
        {
            DropSpares();
            return null;
        }
        var c = (T)spare[spareAt++];
        kind.Renew(c);
        return c;
    }

    // A freshly made child starts at its parent's place, turn and scale: local values stay at their defaults.
    internal void AttachAtCreation(SceneObject parent)
    {
        Parent = parent;
        (parent.children ??= []).Add(this);
    }

    /// <summary>Attaches the object under a new parent (or the root), keeping its world position.</summary>
    public void SetParent(SceneObject? parent)
    {
        if (parent == Parent || IsGone) return;
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        var worldPosition = Position;
        var worldRotation = Rotation;
        Parent?.children?.Remove(this);
        Parent = parent;
        if (parent is not null) (parent.children ??= []).Add(this);
        Position = worldPosition;
        Rotation = worldRotation;
        World.RefreshActivity(this);
        if (Shapes > 0) World.Contacts.Reconsider(this);
    }

    /// <summary>Adds a component; it is created at once if the object is active, else at its first activation.</summary>
    public T Add<T>() where T : Component, new()
    {
        var c = TakeSpare<T>() ?? new T();
        components.Add(c);
        c.Kind = ComponentCalls<T>.Kind;
        if (c.Kind.HearsContacts && !HearsContacts)
        {
            HearsContacts = true;
            // Shapes that now have a listener beside them look for contacts themselves.
            if (Shapes > 0) World.Contacts.Reconsider(this);
        }
        c.Attach(this);
        World.Adopt(c);
        return c;
    }

    /// <summary>The first component of the given kind on this object, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>The first component of the given kind on this object or below it, or null.</summary>
    public T? GetInTree<T>() where T : class
    {
        var own = Get<T>();
        if (own is not null) return own;
        if (children is null) return null;
        foreach (var child in children)
        {
            var found = child.GetInTree<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The child with the given name, or null.</summary>
    public SceneObject? Child(string name)
    {
        if (children is null) return null;
        foreach (var c in children)
        {
            if (c.Name == name) return c;
        }
        return null;
    }

    /// <summary>Asks for the object's destruction at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void DetachFromParent()
    {
        Parent?.children?.Remove(this);
        Parent = null;
    }

    internal static Vector2 Turn2D(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var rad = degrees * (MathF.PI / 180f);
        var (sin, cos) = Trig.SinCos(rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    private static float Divide(float value, float by) => by == 0 ? 0 : value / by;
}
