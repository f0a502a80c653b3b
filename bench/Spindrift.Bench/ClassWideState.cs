using Spindrift.Engine.Core;

namespace Spindrift.Bench;

/// <summary>
/// The game's class-wide fields (the registrations and the counts that outlive a reload) as one session left them.
/// Two sessions stepped in turn in one process each get their own back before they step, so each plays exactly the
/// game it would play alone.
/// </summary>
public sealed class ClassWideState
{
    private readonly IReadOnlyList<ClassField> fields = SpindriftGame.Registrations.Fields;
    private readonly object?[] values;

    /// <summary>Takes the fields as they stand now.</summary>
    public ClassWideState()
    {
        values = new object?[fields.Count];
        Keep();
    }

    /// <summary>Takes the fields as they stand now, over what was kept.</summary>
    public void Keep()
    {
        for (var i = 0; i < fields.Count; i++) values[i] = fields[i].Read();
    }

    /// <summary>Puts the kept values back into the fields.</summary>
    public void PutBack()
    {
        for (var i = 0; i < fields.Count; i++) fields[i].Write(values[i]);
    }
}
