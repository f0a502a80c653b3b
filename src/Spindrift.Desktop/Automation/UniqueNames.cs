namespace Spindrift.Desktop.Automation;

/// <summary>Hands out JSON keys from object names, in creation order: the first "Dot" stays "Dot", later ones become "Dot#2", "Dot#3".</summary>
internal sealed class UniqueNames
{
    private readonly Dictionary<string, int> uses = new(StringComparer.Ordinal);

    public string KeyFor(string name)
    {
        if (uses.TryAdd(name, 1)) return name;
        string key;
        do
        {
            key = $"{name}#{++uses[name]}";
        }
        while (uses.ContainsKey(key));
        uses[key] = 1;
        return key;
    }
}
