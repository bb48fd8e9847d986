// The bare C program of the start-up bench: raylib's window at the game's size, one frame with a line of text, and
// the same "frame 1 shown" line the game writes. Linked against the libraylib.so inside the Raylib-cs package, so
// it runs the very library the game does; the few declarations it needs are written here (the package ships no
// header), matching raylib 5.5's C interface.
#include <stdio.h>

typedef struct Color { unsigned char r, g, b, a; } Color;

void SetTraceLogLevel(int logLevel);
void SetConfigFlags(unsigned int flags);
void InitWindow(int width, int height, const char *title);
void BeginDrawing(void);
void ClearBackground(Color color);
void DrawText(const char *text, int posX, int posY, int fontSize, Color color);
void EndDrawing(void);
void CloseWindow(void);

enum { LOG_WARNING = 4, FLAG_VSYNC_HINT = 0x00000040, FLAG_WINDOW_RESIZABLE = 0x00000004 };

int main(void)
{
    SetTraceLogLevel(LOG_WARNING);
    SetConfigFlags(FLAG_VSYNC_HINT | FLAG_WINDOW_RESIZABLE);
    InitWindow(540, 960, "bare");
    BeginDrawing();
    ClearBackground((Color){ 20, 24, 40, 255 });
    DrawText("Loading", 200, 480, 40, (Color){ 255, 255, 255, 255 });
    EndDrawing();
    fprintf(stderr, "frame 1 shown: 1 texts\n");
    fflush(stderr);
    CloseWindow();
    return 0;
}
