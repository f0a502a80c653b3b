using System.Text;
using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;
using Spindrift.Engine.Services;
using Spindrift.Services;

namespace Spindrift.Fuzz;

/// <summary>One start of the game on a data folder, as far as the saved files go: the preferences, the services
/// settings and the profile are loaded exactly as the game loads them.</summary>
public sealed class Launch
{
    private static readonly DateTime Now = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private Launch(Preferences prefs, LocalGameServices services, Dictionary<string, string> ids, int warnings)
    {
        Prefs = prefs;
        Services = services;
        Ids = ids;
        Warnings = warnings;
    }

    /// <summary>The preference store as loaded.</summary>
    public Preferences Prefs { get; }

    /// <summary>The profile as loaded.</summary>
    public LocalGameServices Services { get; }

    /// <summary>The identifiers in use.</summary>
    public Dictionary<string, string> Ids { get; }

    /// <summary>How many lines the loading logged.</summary>
    public int Warnings { get; }

    /// <summary>Loads the folder's files.</summary>
    public static Launch Open(string folder)
    {
        var sink = new MemorySink();
        var log = new Log(sink);
        var prefs = new Preferences(new JsonPreferenceFile(folder, log), log);
        var ids = IdentifierFile.Load(Path.Combine(folder, ServicesSettings.FileName), ServicesSettings.BuiltIn, log);
        var services = new LocalGameServices(folder, LocalServicesCatalogue.For(ids), log, () => Now);
        return new Launch(prefs, services, ids, sink.Lines.Count);
    }

    /// <summary>What the player would see of the saves: every preference, and every achievement's steps and unlock and
    /// every board's entries under the identifiers in use.</summary>
    public string Values()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in Prefs.Sorted()) text.Append(key).Append('=').Append(value).Append(';');
        foreach (var a in Services.Catalogue.Achievements)
            text.Append(a.Id).Append(':').Append(Services.StepsOf(a.Id)).Append(Services.IsUnlocked(a.Id) ? "!" : "").Append(Services.UnlockedAt(a.Id)).Append(';');
        foreach (var b in Services.Catalogue.Leaderboards)
        {
            text.Append(b.Id).Append('[');
            foreach (var e in Services.Scores(b.Id)) text.Append(e.Score).Append('@').Append(e.Date.Ticks).Append(',');
            text.Append("];");
        }
        return text.ToString();
    }

    /// <summary>The clean exit's writes.</summary>
    public void Exit()
    {
        Prefs.SaveEvenIfUnchanged();
        Services.Flush();
    }
}
