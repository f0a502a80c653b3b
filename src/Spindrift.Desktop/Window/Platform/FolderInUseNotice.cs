using Raylib_cs;
using Spindrift.Desktop.Window.Drawing;

namespace Spindrift.Desktop.Window.Platform;

/// <summary>The short screen a second game shows when its data folder is in use, so a player who started it from the
/// desktop's menu (with no terminal to read) learns why no game came: it says so until closed, a key or a click, or a
/// few seconds pass. It reads and writes nothing.</summary>
public static class FolderInUseNotice
{
    /// <summary>How long the notice stays without an answer, in seconds.</summary>
    public const float Seconds = 6f;

    private const int Width = 560;
    private const int Height = 150;
    private const int Margin = 24;
    private const int FontSize = 20;

    /// <summary>Shows the notice where there is a display; answers at once where there is none.</summary>
    public static void Show(string folder)
    {
        if (!NativeWindow.HasDisplay()) return;
        // raylib's own lines would come raw on standard output; the one line on standard error says it all.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, NativeWindow.Title);
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            string[] lines = ["Spindrift is already running on this data folder.", Fit(folder), "Close that game first."];
            var shown = 0f;
            while (!Raylib.WindowShouldClose() && shown < Seconds && Raylib.GetKeyPressed() == 0 && !Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                shown += Raylib.GetFrameTime();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Palette.Field);
                for (var i = 0; i < lines.Length; i++) Raylib.DrawText(lines[i], Margin, Margin + i * (FontSize + 16), FontSize, Color.RayWhite);
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // A long folder keeps its end, the part that tells folders apart.
    private static string Fit(string folder)
    {
        var text = folder;
        while (text.Length > 4 && Raylib.MeasureText(text, FontSize) > Width - 2 * Margin) text = "..." + text[4..];
        return text;
    }
}
