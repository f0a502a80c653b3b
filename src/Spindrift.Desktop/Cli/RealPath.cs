namespace Spindrift.Desktop.Cli;

/// <summary>A path as the system will reach it: absolute, with every link along it followed, so two names for one file compare equal.</summary>
public static class RealPath
{
    private static readonly StringComparison Comparison =
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The absolute path with the links of its existing part followed; the part that does not exist yet is kept as written.</summary>
    public static string Of(string path)
    {
        var full = Path.GetFullPath(path);
        var root = Path.GetPathRoot(full) ?? "";
        var resolved = root;
        var parts = full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        foreach (var part in parts)
        {
            resolved = Path.Combine(resolved, part);
            // A missing part stops nothing: the rest cannot be links yet.
            FileSystemInfo info = Directory.Exists(resolved) ? new DirectoryInfo(resolved) : new FileInfo(resolved);
            if (info.Exists && info.LinkTarget is not null)
                resolved = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? resolved;
        }
        return resolved;
    }

    /// <summary>True when both name the same place.</summary>
    public static bool Same(string a, string b) => string.Equals(Of(a), Of(b), Comparison);

    /// <summary>True when the path is the folder itself or lies anywhere inside it.</summary>
    public static bool IsWithin(string path, string folder)
    {
        var p = Of(path);
        var f = Of(folder).TrimEnd(Path.DirectorySeparatorChar);
        return string.Equals(p, f, Comparison) || p.StartsWith(f + Path.DirectorySeparatorChar, Comparison);
    }
}
