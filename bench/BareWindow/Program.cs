using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;

// The floors the app is judged against: bare Raylib-cs programs in the app's window size (540x960),
// natively compiled as the app ships. Without options: the floor itself, one clear-only frame, then quit,
// printing the app's first-frame line.
//   --frames N      N frames at 20 per second, sleeping between them (0: until the window closes)
//   --tiles         the second reference: 64 textured tiles and 10 texts every frame
//   --audio         the audio device opened and closed too
//   --react SOUND   a click shows a panel over the middle, Escape hides it, the right arrow plays SOUND;
//                   each at the next frame, as a 20 fps program sees input. Between frames the window is
//                   polled every millisecond, so a click shorter than a frame is not lost.
//   --at-once       with --react, the sound plays at the poll that saw the key, without waiting for the
//                   frame: the bound of the input and sound path alone
//   FILE...         plain raylib loading these pictures (as the app's first frame shows) and drawing each
var frames = 1;
var tiles = false;
var audio = false;
var atOnce = false;
string? reactSound = null;
var files = new List<string>();
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        case "--tiles":
            tiles = true;
            break;
        case "--audio":
            audio = true;
            break;
        case "--at-once":
            atOnce = true;
            break;
        case "--react":
            reactSound = args[++i];
            audio = true;
            break;
        default:
            files.Add(args[i]);
            break;
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "Bare window");
// Escape hides the panel; raylib would otherwise close the window on it.
Raylib.SetExitKey(KeyboardKey.Null);
if (audio)
{
    Raylib.InitAudioDevice();
}

var textures = files.Count > 0 ? files.Select(Raylib.LoadTexture).ToArray() : tiles ? [Tile()] : [];
if (textures.Any(texture => texture.Id == 0))
{
    Console.Error.WriteLine("BareWindow: a picture did not load.");
    return 1;
}

var sound = reactSound is null ? (Sound?)null : Raylib.LoadSound(reactSound);
if (sound is { } loaded && !Raylib.IsSoundValid(loaded))
{
    Console.Error.WriteLine("BareWindow: the sound did not load.");
    return 1;
}

var step = Stopwatch.Frequency / 20;
var next = Stopwatch.GetTimestamp();
var clicked = false;
var escaped = false;
var played = false;
var panel = false;
for (var frame = 0; (frames == 0 || frame < frames) && !Raylib.WindowShouldClose(); frame++)
{
    if (reactSound is not null)
    {
        // What the polls since the last frame latched, acted on now.
        Latch();
        panel = (panel || clicked) && !escaped;
        if (played)
        {
            Raylib.PlaySound(sound!.Value);
        }

        clicked = escaped = played = false;
    }

    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.RayWhite);
    if (files.Count > 0)
    {
        for (var i = 0; i < Math.Max(64, textures.Length); i++)
        {
            DrawTile(textures[i % textures.Length], i);
        }
    }
    else if (tiles)
    {
        DrawMenu(textures[0]);
    }

    if (panel)
    {
        Raylib.DrawRectangle(50, 100, 440, 760, Color.DarkBlue);
    }

    Raylib.EndDrawing();
    if (frame == 0)
    {
        using var process = Process.GetCurrentProcess();
        var since = TimeProvider.System.GetLocalNow().DateTime - process.StartTime;
        Console.WriteLine($"First frame presented {since.TotalMilliseconds:F0} ms after the process started; textures loaded: {textures.Length}.");
    }

    if (frames == 1)
    {
        break;
    }

    next += step;
    while (Stopwatch.GetTimestamp() < next)
    {
        if (reactSound is null)
        {
            Thread.Sleep(Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next));
            continue;
        }

        Latch();
        Thread.Sleep(1);
        Raylib.PollInputEvents();
    }
}

if (sound is { } reaction)
{
    Raylib.UnloadSound(reaction);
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

// Each poll (this loop's, and the one inside EndDrawing) replaces the last one's button state.
void Latch()
{
    clicked |= Raylib.IsMouseButtonPressed(MouseButton.Left);
    // Raylib's queue of presses: a key pressed and let go within one poll is only there.
    for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
    {
        escaped |= key == KeyboardKey.Escape;
        played |= key == KeyboardKey.Right;
    }

    if (played && atOnce)
    {
        Raylib.PlaySound(sound!.Value);
        played = false;
    }
}

static void Draw(Texture2D texture, Rectangle destination) =>
    Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, Color.White);

static void DrawTile(Texture2D texture, int i) => Draw(texture, new Rectangle(14 + (i % 8 * 64), 160 + (i / 8 % 8 * 86), 58, 58));

static void DrawMenu(Texture2D tile)
{
    for (var i = 0; i < 64; i++)
    {
        DrawTile(tile, i);
    }

    for (var i = 0; i < 10; i++)
    {
        Raylib.DrawText($"Text line {i + 1}", 14, 860 + (i * 9), 8, Color.DarkGray);
    }
}

static Texture2D Tile()
{
    var image = Raylib.GenImageChecked(64, 64, 8, 8, Color.Orange, Color.SkyBlue);
    var tile = Raylib.LoadTextureFromImage(image);
    Raylib.UnloadImage(image);
    return tile;
}
