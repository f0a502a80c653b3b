/* The bench's C yardstick: the same bare window as bare-window, called straight into the raylib
   library that Raylib-cs ships, loaded from the path given as the one argument (as Raylib-cs
   loads it). The few entry points are declared here by hand. */
#include <dlfcn.h>
#include <stdio.h>

typedef struct { unsigned char r, g, b, a; } Colour;

static void (*SetTraceLogLevel)(int level);
static void (*SetConfigFlags)(unsigned int flags);
static void (*InitWindow)(int width, int height, const char *title);
static int (*GetCurrentMonitor)(void);
static int (*GetMonitorRefreshRate)(int monitor);
static void (*SetTargetFPS)(int fps);
static int (*WindowShouldClose)(void);
static void (*BeginDrawing)(void);
static void (*ClearBackground)(Colour colour);
static void (*EndDrawing)(void);
static void (*CloseWindow)(void);

#define LOAD(name) if (!(*(void **)&name = dlsym(library, #name))) { fprintf(stderr, "no %s\n", #name); return 1; }

int main(int argc, char **argv)
{
    void *library = argc > 1 ? dlopen(argv[1], RTLD_NOW) : NULL;
    if (!library) { fprintf(stderr, "usage: bare-c path/to/libraylib.so (%s)\n", dlerror()); return 1; }
    LOAD(SetTraceLogLevel) LOAD(SetConfigFlags) LOAD(InitWindow) LOAD(GetCurrentMonitor)
    LOAD(GetMonitorRefreshRate) LOAD(SetTargetFPS) LOAD(WindowShouldClose) LOAD(BeginDrawing)
    LOAD(ClearBackground) LOAD(EndDrawing) LOAD(CloseWindow)

    /* Warnings only; resizable, vsync hint, high DPI, always run: as the game opens its window. */
    SetTraceLogLevel(4);
    SetConfigFlags(0x4 | 0x40 | 0x2000 | 0x100);
    InitWindow(540, 960, "bare window");
    int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
    SetTargetFPS(refresh > 0 ? refresh : 60);
    int first = 1;
    Colour black = { 0, 0, 0, 255 };
    while (!WindowShouldClose())
    {
        BeginDrawing();
        ClearBackground(black);
        EndDrawing();
        if (first)
        {
            first = 0;
            puts("first frame");
            fflush(stdout);
        }
    }
    CloseWindow();
    return 0;
}
