using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// The process's own environment, as the native libraries read it: the runtime keeps a copy of its own, which setting a
/// variable here does not reach (nor do programs the game starts, which get the runtime's copy). Set only before other
/// threads of ours run, since the C library's environment is not safe to change beside readers.
/// </summary>
internal static partial class NativeEnvironment
{
    /// <summary>Sets the variable, replacing a value already there only when told to (Unix only).</summary>
    public static void Set(string name, string value, bool replace) => _ = SetEnvironment(name, value, replace ? 1 : 0);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnvironment(string name, string value, int overwrite);
}
