using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// dotnet bench/EmptyWindow/bin/Release/net10.0/EmptyWindow.dll [frames]: prints the average frame after the first,
// in the words of the game's --stats line, so that the two can be read side by side.
int frames = args.Length > 0 ? int.Parse(args[0]) : 300;
SetTraceLogLevel(TraceLogLevel.Warning);
InitWindow(1280, 720, "empty");
SetTargetFPS(0);
var clock = Stopwatch.StartNew();
double firstEnd = 0;
for (int frame = 1; frame <= frames && !WindowShouldClose(); frame++)
{
    BeginDrawing();
    ClearBackground(Color.SkyBlue);
    EndDrawing();
    if (frame == 1) firstEnd = clock.Elapsed.TotalMilliseconds;
}
double ms = (clock.Elapsed.TotalMilliseconds - firstEnd) / (frames - 1);
Console.WriteLine($"Frames: {frames}; average frame after the first: {ms:0.00} ms ({1000 / ms:0.0} fps).");
CloseWindow();
