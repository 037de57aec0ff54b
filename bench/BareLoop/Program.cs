using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The reference for idle CPU: a bare Raylib-cs loop at 20 frames per second that sleeps between frames
// and draws, at every frame, as much as an idle app screen: a grid of textured tiles and some texts.
var frames = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 200;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(402, 870, "Bare loop");
var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.SkyBlue);
var tile = Raylib.LoadTextureFromImage(image);
Raylib.UnloadImage(image);
Raylib.SetTextureFilter(tile, TextureFilter.Bilinear);

var step = TimeSpan.FromSeconds(1.0 / 20);
var next = Stopwatch.GetTimestamp();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    for (var i = 0; i < 64; i++)
    {
        var destination = new Rectangle(10 + (i % 8 * 48), 120 + (i / 8 * 64), 44, 44);
        Raylib.DrawTexturePro(tile, new Rectangle(0, 0, 64, 64), destination, Vector2.Zero, 0, Color.White);
    }

    for (var i = 0; i < 10; i++)
    {
        Raylib.DrawText($"Text line {i + 1}", 10, 650 + (i * 20), 16, Color.DarkGray);
    }

    Raylib.EndDrawing();
    next += (long)(step.TotalSeconds * Stopwatch.Frequency);
    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
    if (wait > TimeSpan.Zero)
    {
        Thread.Sleep(wait);
    }
}

Raylib.UnloadTexture(tile);
Raylib.CloseWindow();
