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

    internal SceneObject Build(World world) => build(world);
}
