using System.Runtime.InteropServices;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// Waits until the frame's drawing is done (GL's finish), so a frame held for its turn is held with its pixels made
/// and goes on the screen the moment it is let go. A software renderer does its rasterising only when the frame is
/// presented, so without this the hold would come before the work and the frame would reach the display late by
/// however long its drawing took.
/// </summary>
public static unsafe class DrawingFinish
{
    private static readonly delegate* unmanaged<void> Finish = Find();

    /// <summary>False where no GL library could be found to ask.</summary>
    public static bool Available => Finish != null;

    /// <summary>Blocks until every drawing command so far has been carried out.</summary>
    public static void Wait()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Find()
    {
        // Where the window's GL comes through the vendor-neutral GLX library (libglvnd), the finish is asked of it: it
        // is loaded already, while libGL.so.1 would be one library more mapped into the game (0.4 MB resident).
        if (OperatingSystem.IsLinux() && FromGlx() is var fromGlx && fromGlx != null) return fromGlx;
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var finish))
                return (delegate* unmanaged<void>)finish;
        }
        return null;
    }

    private static delegate* unmanaged<void> FromGlx()
    {
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var glx)) return null;
        if (!NativeLibrary.TryGetExport(glx, "glXGetProcAddressARB", out var lookup)) return null;
        fixed (byte* name = "glFinish\0"u8)
            return (delegate* unmanaged<void>)((delegate* unmanaged<byte*, nint>)lookup)(name);
    }
}
