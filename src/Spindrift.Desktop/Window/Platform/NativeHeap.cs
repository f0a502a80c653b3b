using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Keeps the C library's big blocks in mappings of their own, given back whole when freed. By default glibc raises its
/// threshold for that each time a big block is freed, so once the font's and the art's staging images are gone, the
/// software renderer's textures and its shader compiler's work come from the main heap instead, and the heap's freed
/// pages between them stay with the process (2.4 MB of the NativeAOT window's peak memory). Not under the JIT, where
/// launches side by side showed the first frame 2–5 % later with it (the JIT's own big blocks mapped afresh each time).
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
