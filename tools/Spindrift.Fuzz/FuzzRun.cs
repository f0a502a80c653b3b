namespace Spindrift.Fuzz;

/// <summary>Many fuzz cases in one folder, one after another.</summary>
public static class FuzzRun
{
    /// <summary>Runs the seeds from first on; answers the inputs that failed, with what went wrong. The folder is removed afterwards.</summary>
    public static List<(ulong Seed, string Problem)> Run(ulong first, int inputs, string folder, Action<int>? progress = null)
    {
        var failures = new List<(ulong, string)>();
        try
        {
            for (var i = 0; i < inputs; i++)
            {
                var seed = first + (ulong)i;
                if (FuzzCase.Run(seed, folder) is { } problem) failures.Add((seed, problem));
                progress?.Invoke(i + 1);
            }
        }
        finally
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        return failures;
    }
}
