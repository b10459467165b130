using Raylib_cs;
using static Raylib_cs.Raylib;

SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "bare");
BeginDrawing();
ClearBackground(Color.SkyBlue);
EndDrawing();
// In the words of the game's --stats line, for bench/measure-start.sh.
System.Console.WriteLine($"First frame shown at {System.DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()} (Unix ms).");
CloseWindow();
