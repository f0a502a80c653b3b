/* The bench's C yardsticks: the same windows as bare-window, called straight into the raylib
   library that Raylib-cs ships, loaded from the path given as the first argument (as Raylib-cs
   loads it). With "textured" as the second argument each frame draws a canvas-sized texture as
   40 quads and a line of text, the floor for a game that covers its window with textured quads;
   without it the frame is only cleared (to a dark blue the display can tell from its empty black). The few entry points are declared here by hand. */
#include <dlfcn.h>
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <time.h>

typedef struct { unsigned char r, g, b, a; } Colour;
typedef struct { float x, y, width, height; } Rect;
typedef struct { float x, y; } Vec2;
typedef struct { void *data; int width, height, mipmaps, format; } Image;
typedef struct { unsigned int id; int width, height, mipmaps, format; } Texture;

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
static Texture (*LoadTextureFromImage)(Image image);
static void (*DrawTexturePro)(Texture texture, Rect source, Rect dest, Vec2 origin, float rotation, Colour tint);
static void (*DrawText)(const char *text, int x, int y, int size, Colour colour);

#define LOAD(name) if (!(*(void **)&name = dlsym(library, #name))) { fprintf(stderr, "no %s\n", #name); return 1; }

enum { Width = 540, Height = 960, Columns = 5, Rows = 8 };

/* The same picture as the Raylib-cs yardstick paints: a gradient, never black, so the display sees the first frame. */
static Texture Paint(void)
{
    unsigned char *pixels = malloc(Width * Height * 4);
    for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            unsigned char *p = pixels + (y * Width + x) * 4;
            p[0] = (unsigned char)(40 + x * 180 / Width);
            p[1] = (unsigned char)(40 + y * 180 / Height);
            p[2] = 160;
            p[3] = 255;
        }
    Image image = { pixels, Width, Height, 1, 7 /* R8G8B8A8 */ };
    Texture texture = LoadTextureFromImage(image);
    free(pixels);
    return texture;
}

/* With SPINDRIFT_FRAME_MARKS=1, one line a presented frame: its time on the monotonic clock, in milliseconds. */
static void Mark(int marks)
{
    if (!marks) return;
    struct timespec now;
    clock_gettime(CLOCK_MONOTONIC, &now);
    printf("frame %.3f\n", now.tv_sec * 1e3 + now.tv_nsec / 1e6);
    fflush(stdout);
}

int main(int argc, char **argv)
{
    void *library = argc > 1 ? dlopen(argv[1], RTLD_NOW) : NULL;
    if (!library) { fprintf(stderr, "usage: bare-c path/to/libraylib.so [textured] (%s)\n", dlerror()); return 1; }
    int textured = argc > 2 && strcmp(argv[2], "textured") == 0;
    const char *marksVariable = getenv("SPINDRIFT_FRAME_MARKS");
    int marks = marksVariable && strcmp(marksVariable, "1") == 0;
    LOAD(SetTraceLogLevel) LOAD(SetConfigFlags) LOAD(InitWindow) LOAD(GetCurrentMonitor)
    LOAD(GetMonitorRefreshRate) LOAD(SetTargetFPS) LOAD(WindowShouldClose) LOAD(BeginDrawing)
    LOAD(ClearBackground) LOAD(EndDrawing) LOAD(CloseWindow) LOAD(LoadTextureFromImage)
    LOAD(DrawTexturePro) LOAD(DrawText)

    /* Warnings only; resizable, vsync hint, high DPI, always run: as the game opens its window. */
    SetTraceLogLevel(4);
    SetConfigFlags(0x4 | 0x40 | 0x2000 | 0x100);
    InitWindow(Width, Height, textured ? "textured window" : "bare window");
    int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
    SetTargetFPS(refresh > 0 ? refresh : 60);
    Texture texture = { 0 };
    if (textured) texture = Paint();
    int first = 1;
    /* Not black, so the display's first frame can be told from its empty screen. */
    Colour backdrop = { 16, 20, 40, 255 }, white = { 255, 255, 255, 255 };
    Vec2 origin = { 0, 0 };
    const float w = (float)Width / Columns, h = (float)Height / Rows;
    while (!WindowShouldClose())
    {
        BeginDrawing();
        ClearBackground(backdrop);
        if (textured)
        {
            for (int row = 0; row < Rows; row++)
                for (int col = 0; col < Columns; col++)
                {
                    Rect cell = { col * w, row * h, w, h };
                    DrawTexturePro(texture, cell, cell, origin, 0, white);
                }
            DrawText("Score 1234", 20, 20, 40, white);
        }
        EndDrawing();
        Mark(marks);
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
