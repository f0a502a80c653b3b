namespace Spindrift.Tests.Desktop;

/// <summary>A folder of the test's own, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Path = Directory.CreateTempSubdirectory("spindrift-test-").FullName;

    public string Path { get; }

    public string this[string name] => System.IO.Path.Combine(Path, name);

    /// <summary>Writes a file in the folder and answers its path.</summary>
    public string Write(string name, string text)
    {
        var path = this[name];
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>A data folder whose saves say the tutorial has been seen, so Play starts a normal run; more keys may be given as JSON members.</summary>
    public string SeenTutorial(string name = "data", string moreKeys = "")
    {
        var data = Directory.CreateDirectory(this[name]).FullName;
        File.WriteAllText(System.IO.Path.Combine(data, "prefs.json"), "{\"Toto\": 1" + (moreKeys.Length > 0 ? ", " + moreKeys : "") + "}");
        return data;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
