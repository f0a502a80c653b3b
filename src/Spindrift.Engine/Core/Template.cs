namespace Spindrift.Engine.Core;

/// <summary>A recipe for spawned objects: each spawn builds a fresh, independent copy.</summary>
public sealed class Template
{
    private readonly Func<World, SceneObject> build;

    /// <summary>Makes a template from a builder that creates the copy's object tree, inactive or active.</summary>
    public Template(string name, Func<World, SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    /// <summary>The name each copy is given.</summary>
    public string Name { get; }

    /// <summary>True when nothing holds on to a copy once it is gone (trail dots, marks): the world keeps gone copies
    /// and builds the next one in the same objects and components, each put back to new, so a spawn allocates nothing.</summary>
    public bool ReusesCopies { get; init; }

    internal SceneObject Build(World world) => build(world);
}
