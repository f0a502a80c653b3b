using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Keeps the C library's big blocks in mappings of their own, given back whole when freed. By default glibc raises its
/// threshold for that each time a big block is freed, so once the staging images are gone, the software renderer's
/// textures and its shader compiler's work come from the main heap instead, and the heap's freed pages between them
/// stay with the process. Fixed once the window is open (0.9 MB of the NativeAOT window's peak memory): fixed before
/// it opens, it took 2.4 MB off but made the first frame 5 % later. Not under the JIT, where it also made the first
/// frame later.
/// </summary>
public static partial class NativeHeap
{
    // mallopt's M_MMAP_THRESHOLD, and glibc's own starting value for it: setting it at all stops the raising.
    private const int MmapThreshold = -3;
    private const int BigBlockBytes = 128 * 1024;

    /// <summary>Fixes the threshold where it starts, in a NativeAOT build on Linux with glibc; elsewhere does nothing.</summary>
    public static void KeepBigBlocksApart()
    {
        if (!OperatingSystem.IsLinux() || RuntimeFeature.IsDynamicCodeCompiled) return;
        try
        {
            MallOpt(MmapThreshold, BigBlockBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl) keeps no such threshold to fix.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
