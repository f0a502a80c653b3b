namespace Spindrift.Engine.Core;

/// <summary>A template's gone copies waiting to be built again, with room for every copy the template has made, so
/// keeping one never allocates: only a spawn that makes a new copy does.</summary>
internal sealed class CopyPool
{
    // Each copy is every object its build made, in the order made.
    private readonly Stack<SceneObject[]> gone = new();
    private int made;

    /// <summary>A gone copy to build in, or null.</summary>
    public SceneObject[]? Take() => gone.Count > 0 ? gone.Pop() : null;

    /// <summary>Counts a new copy, and makes room for it among the gone ones now.</summary>
    public void Made()
    {
        made++;
        gone.EnsureCapacity(made);
    }

    /// <summary>Keeps a gone copy.</summary>
    public void Keep(SceneObject[] copy) => gone.Push(copy);
}
