namespace Spindrift.Desktop.Window.Platform;

/// <summary>
/// What the window holds outside the managed heap, kept where each thing is loaded and freed: textures on the graphics
/// card (and their bytes, mipmaps included), loaded sounds, their aliases and music streams. Read by the counts line.
/// </summary>
public static class NativeCounts
{
    private static long textures;
    private static long textureBytes;
    private static long sounds;
    private static long aliases;
    private static long streams;

    /// <summary>Textures on the graphics card.</summary>
    public static long Textures => Interlocked.Read(ref textures);

    /// <summary>Their bytes, every mipmap level included.</summary>
    public static long TextureBytes => Interlocked.Read(ref textureBytes);

    /// <summary>Sounds loaded from a clip's samples.</summary>
    public static long Sounds => Interlocked.Read(ref sounds);

    /// <summary>Voices made as aliases of a loaded sound.</summary>
    public static long Aliases => Interlocked.Read(ref aliases);

    /// <summary>Music streams (the looping voices).</summary>
    public static long Streams => Interlocked.Read(ref streams);

    /// <summary>A texture of this many bytes was loaded (+1) or freed (-1).</summary>
    public static void Texture(int change, long bytes)
    {
        Interlocked.Add(ref textures, change);
        Interlocked.Add(ref textureBytes, change * bytes);
    }

    /// <summary>A sound was loaded (+1) or freed (-1).</summary>
    public static void Sound(int change) => Interlocked.Add(ref sounds, change);

    /// <summary>An alias was made (+1) or freed (-1).</summary>
    public static void Alias(int change) => Interlocked.Add(ref aliases, change);

    /// <summary>A music stream was made (+1) or freed (-1).</summary>
    public static void Stream(int change) => Interlocked.Add(ref streams, change);
}
