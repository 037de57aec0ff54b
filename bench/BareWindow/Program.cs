using System.Diagnostics;
using Raylib_cs;

// The reference for cold start: a bare Raylib-cs program that opens a window of the app's first size,
// draws one frame with a line of text, and quits. It prints the app's own first-frame line.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(402, 870, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("First frame", 20, 20, 20, Color.Black);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
{
    var since = TimeProvider.System.GetLocalNow().DateTime - process.StartTime;
    Console.WriteLine($"First frame presented {since.TotalMilliseconds:F0} ms after the process started.");
}

Raylib.CloseWindow();
