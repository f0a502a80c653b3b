using Spindrift.Engine.Core;
using Spindrift.Engine.Services;

namespace Spindrift.Engine.Journal;

/// <summary>What the scene sent out since it was last read: animator triggers, sounds started and game-services calls,
/// in order. Kept only while someone reads it (a dump), so plain play never grows it.</summary>
public sealed class SceneJournal
{
    /// <summary>The most entries of each list kept between two reads; later ones are only counted.</summary>
    public const int MaxEntries = 100_000;

    private readonly List<JournalEntry> entries = [];
    private readonly List<ServiceCall> serviceCalls = [];

    /// <summary>True while entries are kept.</summary>
    public bool Recording { get; set; }

    /// <summary>Triggers and sounds since the last Clear, oldest first.</summary>
    public IReadOnlyList<JournalEntry> Entries => entries;

    /// <summary>Game-services calls since the last Clear, oldest first.</summary>
    public IReadOnlyList<ServiceCall> ServiceCalls => serviceCalls;

    /// <summary>Entries and calls left out since the last Clear because the lists were full.</summary>
    public int Dropped { get; private set; }

    /// <summary>Notes a trigger sent to an object's animator.</summary>
    public void Trigger(SceneObject source, string trigger) => Add(new JournalEntry(JournalKind.Trigger, source, trigger));

    /// <summary>Notes a sound started on an object.</summary>
    public void Sound(SceneObject source, string clip) => Add(new JournalEntry(JournalKind.Sound, source, clip));

    /// <summary>Notes a call to the game-services client.</summary>
    public void Service(ServiceCall call)
    {
        if (!Recording) return;
        if (serviceCalls.Count < MaxEntries) serviceCalls.Add(call);
        else Dropped++;
    }

    /// <summary>Forgets everything read so far.</summary>
    public void Clear()
    {
        entries.Clear();
        serviceCalls.Clear();
        Dropped = 0;
    }

    private void Add(JournalEntry entry)
    {
        if (!Recording) return;
        if (entries.Count < MaxEntries) entries.Add(entry);
        else Dropped++;
    }
}
