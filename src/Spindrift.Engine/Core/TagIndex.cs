/*
 * Files each active object under its tag as World.RefreshActivity and World.Retag report changes,
 * so lookups never walk the scene.
 */
namespace Spindrift.Engine.Core;

/// <summary>Keeps, per tag, the objects that bear it and are active, so counts cost nothing per frame.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> active = new(StringComparer.Ordinal);

    public void Add(SceneObject obj)
    {
        if (!active.TryGetValue(obj.Tag, out var list))
        {
            list = [];
            active[obj.Tag] = list;
        }
        // Nothing here stops duplicates; a second Add would count the object twice.
        list.Add(obj);
    }

    public void Remove(SceneObject obj) => Remove(obj, obj.Tag);

    /// <summary>
    /// Retag needs this overload: obj.Tag already holds the new tag by then.
    /// </summary>
    public void Remove(SceneObject obj, string tag)
    {
        if (active.TryGetValue(tag, out var list)) list.Remove(obj);
    }

    public int Count(string tag) => active.TryGetValue(tag, out var list) ? list.Count : 0;

    public SceneObject? First(string tag) =>
        active.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    public void CopyTo(string tag, List<SceneObject> into)
    {
        into.Clear();
        // A copy lets callers deactivate or retag objects while looping.
        if (active.TryGetValue(tag, out var list)) into.AddRange(list);
    }

    public void Clear()
    {
        foreach (var list in active.Values) list.Clear();
    }
}
