using Raylib_cs;
using static Raylib_cs.Raylib;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "bare");
BeginDrawing();
ClearBackground(Color.SkyBlue);
EndDrawing();
CloseWindow();
