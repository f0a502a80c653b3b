using Spindrift.Engine.Logging;
using Spindrift.Engine.Progress;

namespace Spindrift.SaveCheck;

/// <summary>The child of the kill check: saves ever newer preferences, every key holding the save's number, until killed.</summary>
public static class Saver
{
    /// <summary>Keys in each save: enough that writing one takes a while, so kills land inside saves.</summary>
    public const int Keys = 2000;

    /// <summary>Saves for ever; says "saving" once the first save is in.</summary>
    public static int Run(string folder)
    {
        var file = new JsonPreferenceFile(folder, new Log());
        // Each child goes on from the last save that held, so a later round never loads an older number.
        var values = file.Load();
        var start = values.Count == 0 ? 1 : values.Values.Max() + 1;
        for (var n = start; ; n++)
        {
            for (var k = 0; k < Keys; k++) values[$"key{k:D4}"] = n;
            file.Save(values);
            if (n == start)
            {
                Console.Out.WriteLine("saving");
                Console.Out.Flush();
            }
        }
    }
}
