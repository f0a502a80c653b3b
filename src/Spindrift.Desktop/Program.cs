namespace Spindrift.Desktop;

/// <summary>The spindrift command.</summary>
public static class Program
{
    /// <summary>Runs the game or the headless driver.</summary>
    public static int Main(string[] args) => 0;
}
