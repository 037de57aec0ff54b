using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The references for start-up and memory: bare Raylib-cs programs that open a window of the app's first
// size, draw one frame and quit, printing the app's own first-frame line.
//   BareWindow            the floor: one texture drawn as 64 tiles
//   BareWindow --audio    the floor with the audio device opened and closed too
//   BareWindow FILE...    plain raylib loading these pictures (as the app's first frame shows) and drawing each
var audio = args.Contains("--audio");
var files = args.Where(arg => arg != "--audio").ToArray();
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(402, 870, "Bare window");
if (audio)
{
    Raylib.InitAudioDevice();
}

var textures = files.Length == 0 ? [Tile()] : files.Select(Raylib.LoadTexture).ToArray();
if (textures.Any(texture => texture.Id == 0))
{
    Console.Error.WriteLine("BareWindow: a picture did not load.");
    return 1;
}

Raylib.BeginDrawing();
Raylib.ClearBackground(Color.RayWhite);
for (var i = 0; i < Math.Max(64, textures.Length); i++)
{
    var texture = textures[i % textures.Length];
    var destination = new Rectangle(10 + (i % 8 * 48), 120 + (i / 8 % 8 * 64), 44, 44);
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, Color.White);
}

Raylib.DrawText("First frame", 20, 20, 20, Color.Black);
Raylib.EndDrawing();
using (var process = Process.GetCurrentProcess())
{
    var since = TimeProvider.System.GetLocalNow().DateTime - process.StartTime;
    Console.WriteLine($"First frame presented {since.TotalMilliseconds:F0} ms after the process started; textures loaded: {textures.Length}.");
}

foreach (var texture in textures)
{
    Raylib.UnloadTexture(texture);
}

if (audio)
{
    Raylib.CloseAudioDevice();
}

Raylib.CloseWindow();
return 0;

static Texture2D Tile()
{
    var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.SkyBlue);
    var tile = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    return tile;
}
