namespace Spindrift.Tests.Desktop;

/// <summary>Sets environment variables for one test and puts the old values back.</summary>
public sealed class EnvironmentScope : IDisposable
{
    private readonly List<(string Name, string? Old)> saved = [];

    public EnvironmentScope Set(string name, string? value)
    {
        saved.Add((name, Environment.GetEnvironmentVariable(name)));
        Environment.SetEnvironmentVariable(name, value);
        return this;
    }

    public void Dispose()
    {
        for (var i = saved.Count - 1; i >= 0; i--) Environment.SetEnvironmentVariable(saved[i].Name, saved[i].Old);
    }
}
