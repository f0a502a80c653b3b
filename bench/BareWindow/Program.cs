using Raylib_cs;

// The bench's yardstick: the least a Raylib-cs program does to put a window of the game's size
// on the screen, opened the way the game opens its own. It says "first frame" on standard
// output once its first frame is drawn, then draws on until it is closed or killed.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
Raylib.InitWindow(540, 960, "bare window");
var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
Raylib.SetTargetFPS(refresh > 0 ? refresh : 60);
var first = true;
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.Black);
    Raylib.EndDrawing();
    if (first)
    {
        first = false;
        Console.Out.WriteLine("first frame");
        Console.Out.Flush();
    }
}
Raylib.CloseWindow();
