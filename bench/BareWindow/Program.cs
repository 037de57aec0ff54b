using Raylib_cs;

// The reference for cold start: a bare Raylib-cs program that opens a window of the app's first size,
// draws one frame with a line of text, and quits.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(402, 870, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
Raylib.DrawText("First frame", 20, 20, 20, Color.Black);
Raylib.EndDrawing();
Raylib.CloseWindow();
