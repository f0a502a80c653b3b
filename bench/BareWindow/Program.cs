using System.Diagnostics;
using Raylib_cs;

// The bench's yardsticks: the least a Raylib-cs program does to put a window of the game's size on
// the screen, opened the way the game opens its own. With "textured" each frame draws a canvas-sized
// texture as 40 quads and a line of text, the floor for a game that covers its window with textured
// quads; without it the frame is only cleared. It says "first frame" on standard output once its
// first frame is drawn (and, with SPINDRIFT_FRAME_MARKS=1, "frame <ms>" after every frame), then
// draws on until it is closed or killed. The frame is cleared to a dark blue the display can tell from its
// empty black.
var Backdrop = new Color(16, 20, 40, 255);
const int width = 540, height = 960, columns = 5, rows = 8;
var textured = args.Length > 0 && args[0] == "textured";
var marks = Environment.GetEnvironmentVariable("SPINDRIFT_FRAME_MARKS") == "1";
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(width, height, textured ? "textured window" : "bare window");
var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
var texture = textured ? Paint() : default;
var first = true;
const float w = (float)width / columns, h = (float)height / rows;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Backdrop);
    if (textured)
    {
        for (var row = 0; row < rows; row++)
        {
            for (var col = 0; col < columns; col++)
            {
                var cell = new Rectangle(col * w, row * h, w, h);
                Raylib.DrawTexturePro(texture, cell, cell, System.Numerics.Vector2.Zero, 0, Color.White);
            }
        }
        Raylib.DrawText("Score 1234", 20, 20, 40, Color.White);
    }
    Raylib.EndDrawing();
    if (marks) Console.Out.WriteLine($"frame {Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency:F3}");
    if (first)
    {
        first = false;
        Console.Out.WriteLine("first frame");
        Console.Out.Flush();
    }
}
Raylib.CloseWindow();

// A gradient, never black, so the display sees the first frame; the same picture as the C yardstick's.
static unsafe Texture2D Paint()
{
    var pixels = new byte[width * height * 4];
    for (var y = 0; y < height; y++)
    {
        for (var x = 0; x < width; x++)
        {
            var p = (y * width + x) * 4;
            pixels[p] = (byte)(40 + x * 180 / width);
            pixels[p + 1] = (byte)(40 + y * 180 / height);
            pixels[p + 2] = 160;
            pixels[p + 3] = 255;
        }
    }
    fixed (byte* data = pixels)
    {
        return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }
}
