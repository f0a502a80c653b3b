namespace Spindrift.Tests.Engine.Fixtures;

/// <summary>Reads a Recorder list without the calls a test is not about.</summary>
public static class CallLog
{
    /// <summary>The calls whose kind (the part after the dot) is not one of the given kinds.</summary>
    public static List<string> Without(IEnumerable<string> calls, params string[] kinds) =>
        calls.Where(c => !kinds.Contains(c[(c.IndexOf('.') + 1)..])).ToList();

    /// <summary>The calls without the per-frame and fixed-step ones.</summary>
    public static List<string> Events(IEnumerable<string> calls) => Without(calls, "Tick", "Fixed");
}
