using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The references for idle CPU: bare Raylib-cs loops at 20 frames per second that sleep between frames.
//   BareLoop FRAMES                        the menu floor: a grid of 64 textured tiles and some texts, every frame
//   BareLoop FRAMES BACKGROUND FRAME...    a plain play loop: the background over the window and the
//                                          character's frames in turn, every frame, as a held arrow animates it
var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 200;
var files = args.Skip(1).ToArray();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(402, 870, "Bare loop");
var textures = files.Length == 0 ? [Tile()] : files.Select(Raylib.LoadTexture).ToArray();
if (textures.Any(texture => texture.Id == 0))
{
    Console.Error.WriteLine("BareLoop: a picture did not load.");
    return 1;
}

foreach (var texture in textures)
{
    Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
}

var step = TimeSpan.FromSeconds(1.0 / 20);
var next = Stopwatch.GetTimestamp();
for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    if (files.Length == 0)
    {
        DrawMenu(textures[0]);
    }
    else
    {
        Draw(textures[0], new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        Draw(textures[1 + (frame % (textures.Length - 1))], new Rectangle(21, 180, 360, 360));
    }

    Raylib.EndDrawing();
    next += (long)(step.TotalSeconds * Stopwatch.Frequency);
    var wait = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
    if (wait > TimeSpan.Zero)
    {
        Thread.Sleep(wait);
    }
}

foreach (var texture in textures)
{
    Raylib.UnloadTexture(texture);
}

Raylib.CloseWindow();
return 0;

static void Draw(Texture2D texture, Rectangle destination) =>
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, Color.White);

static void DrawMenu(Texture2D tile)
{
    for (var i = 0; i < 64; i++)
    {
        Draw(tile, new Rectangle(10 + (i % 8 * 48), 120 + (i / 8 * 64), 44, 44));
    }

    for (var i = 0; i < 10; i++)
    {
        Raylib.DrawText($"Text line {i + 1}", 10, 650 + (i * 20), 16, Color.DarkGray);
    }
}

static Texture2D Tile()
{
    var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.SkyBlue);
    var tile = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    return tile;
}
