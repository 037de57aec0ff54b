using System.Globalization;
using System.Numerics;
using Toonbox.Engine;

namespace Toonbox;

/// <summary>
/// Records a jam from what the audio sources play and saves it as a WAV file on a worker thread. Drawn over
/// every scene, so a save that finishes after the play scene has gone still shows its progress ("Saving...
/// 40 %", once it takes over half a second) and its toast, "Saved: NAME" with an "Open folder" button.
/// </summary>
public sealed class JamRecorder : IOverlay
{
    public const double MaxSeconds = 300;
    public const double MinSeconds = 0.5;
    public const float ToastSeconds = 4;
    public const string OpenFolderLabel = "Open folder";
    public const string SavedLogPrefix = "Saved the jam to ";

    private const double ProgressAfterSeconds = 0.5;

    // In reference units, 1080 across; the toast sits above the play scene's banner strip.
    private const float ReferenceWidth = 1080;
    private const float ToastBottom = 200;
    private static readonly Vector2 ToastSize = new(980, 220);
    private static readonly Vector2 ButtonSize = new(380, 90);
    private static readonly Color ToastColour = new(0.17f, 0.13f, 0.25f, 0.92f);
    private static readonly Color ButtonColour = new(0.41f, 0.27f, 0.88f);
    private static readonly Borders Slice = Borders.All(44);

    private readonly Engine.Engine _engine;
    private readonly Func<string> _folder;
    private readonly Func<string, Stream> _createFile;
    private readonly List<Thread> _workers = [];
    private readonly Lazy<Sprite?> _pill;
    private JamLog? _log;
    private string _characterName = "";
    private int _saving;
    private double _savingFor;
    private float _progress;
    private Toast? _toast;
    private bool _pressingButton;

    /// <param name="folder">Where jams go, asked at each save (a missing home folder then fails that save only).</param>
    /// <param name="createFile">Creates the temporary file a save writes; a test gives one that fails.</param>
    public JamRecorder(Engine.Engine engine, Func<string> folder, Func<string, Stream>? createFile = null)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _createFile = createFile ?? (static path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16));
        _pill = new(() => engine.Resources.Load<Sprite>("Sprites/UI/Button"));
    }

    /// <summary>The recorder of the engine made last, as the play scene's button finds it.</summary>
    public static JamRecorder? Current { get; private set; }

    public Engine.Engine Engine => _engine;

    public bool IsRecording => _log is not null;

    /// <summary>Seconds recorded so far; they stand still while the app is paused.</summary>
    public double Elapsed => Math.Min(_log?.Elapsed ?? 0, MaxSeconds);

    /// <summary>Saves started whose file is not yet written or refused.</summary>
    public int Saving => _saving;

    /// <summary>The toast's text, or null when none shows.</summary>
    public string? ToastText => _toast?.Text;

    public bool BlocksApp => false;

    /// <summary>Makes the recorder, draws it over the engine's scenes and makes it <see cref="Current"/>.</summary>
    public static JamRecorder Install(Engine.Engine engine, Func<string> folder, Func<string, Stream>? createFile = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var recorder = new JamRecorder(engine, folder, createFile);
        engine.AddOverlay(recorder);
        Current = recorder;
        return recorder;
    }

    /// <summary>Starts recording, from where each sound that already plays is.</summary>
    public void Start(string characterName)
    {
        if (_log is not null)
        {
            return;
        }

        _characterName = characterName;
        _log = new JamLog();
        _log.Begin(_engine.AudioClock.Tracked.Where(static s => s.IsPlaying).ToArray());
        _engine.AudioClock.AddObserver(_log);
        _engine.Log.Log($"Recording a jam of {characterName}.");
    }

    /// <summary>Stops recording and saves, unless it lasted under half a second.</summary>
    public void StopAndSave()
    {
        if (_log is not { } log)
        {
            return;
        }

        _engine.AudioClock.RemoveObserver(log);
        _log = null;
        var seconds = Math.Min(log.Elapsed, MaxSeconds);
        if (seconds < MinSeconds)
        {
            _engine.Log.Log("The jam was under half a second long: nothing saved.");
            return;
        }

        var notes = log.Notes.ToArray();
        var local = TimeZoneInfo.ConvertTime(_engine.Clock.GetUtcNow(), _engine.Clock.LocalTimeZone).DateTime;
        var fileName = JamFileName.For(_characterName, local);
        if (_saving++ == 0)
        {
            _savingFor = 0;
        }

        Volatile.Write(ref _progress, 0);
        var worker = new Thread(() => Save(notes, seconds, fileName)) { Name = "Jam saver", Priority = ThreadPriority.BelowNormal };
        _workers.Add(worker);
        worker.Start();
    }

    /// <summary>When the app ends: stops a recording, saves it, and waits for the saves still running.</summary>
    public void Finish()
    {
        StopAndSave();
        foreach (var worker in _workers)
        {
            worker.Join();
        }

        _workers.Clear();
    }

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_log is { Elapsed: >= MaxSeconds })
        {
            StopAndSave();
        }

        _workers.RemoveAll(static w => !w.IsAlive);
        if (_saving > 0)
        {
            _savingFor += unscaledDeltaTime;
        }

        if (_toast is { } toast)
        {
            _toast = toast.Left > unscaledDeltaTime ? toast with { Left = toast.Left - unscaledDeltaTime } : null;
        }

        return TakeButtonPress(input);
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentNullException.ThrowIfNull(screen);
        var text = _toast?.Text;
        if (_saving > 0 && _savingFor > ProgressAfterSeconds)
        {
            text = string.Create(CultureInfo.InvariantCulture, $"Saving... {(int)(Volatile.Read(ref _progress) * 100)} %");
        }

        if (text is null)
        {
            return;
        }

        var scale = screen.Width / ReferenceWidth;
        var box = ToastRect(screen);
        DrawPill(renderer, box, ToastColour, scale);
        var fontSize = FittedFont(renderer, text, 44 * scale, box.Width - (60 * scale));
        renderer.DrawText(text, new Vector2(box.Center.X - (renderer.MeasureText(text, fontSize) / 2), box.Y + (30 * scale)), fontSize, Color.White);
        if (_saving == 0 && _toast?.Folder is not null)
        {
            var button = ButtonRect(screen);
            DrawPill(renderer, button, ButtonColour, scale);
            var labelSize = 40 * scale;
            var label = new Vector2(button.Center.X - (renderer.MeasureText(OpenFolderLabel, labelSize) / 2), button.Center.Y - (labelSize / 2));
            renderer.DrawText(OpenFolderLabel, label, labelSize, Color.White);
        }
    }

    /// <summary>Where the "Open folder" button is on this screen, in device pixels.</summary>
    public static RectF ButtonRect(DeviceScreen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        var scale = screen.Width / ReferenceWidth;
        var box = ToastRect(screen);
        return new RectF(box.Center.X - (ButtonSize.X * scale / 2), box.YMax - ((ButtonSize.Y + 24) * scale), ButtonSize.X * scale, ButtonSize.Y * scale);
    }

    private static RectF ToastRect(DeviceScreen screen)
    {
        var scale = screen.Width / ReferenceWidth;
        var size = ToastSize * scale;
        return new RectF((screen.Width - size.X) / 2, screen.Height - (ToastBottom * scale) - size.Y, size.X, size.Y);
    }

    private static float FittedFont(IRenderer renderer, string text, float size, float width)
    {
        var measured = renderer.MeasureText(text, size);
        return measured > width ? size * width / measured : size;
    }

    // The worker: render, write a temporary file, rename it; the toast is shown on the main thread.
    private void Save(JamNote[] notes, double seconds, string fileName)
    {
        var folder = "the music folder";
        try
        {
            folder = _folder();
            Directory.CreateDirectory(folder);
            var mix = JamMixer.Render(notes, seconds, p => Volatile.Write(ref _progress, (float)(p * 0.6)));
            var path = Write(folder, fileName, mix);
            _engine.Log.Log(SavedLogPrefix + path);
            _engine.MainThread.Post(() => Done(new Toast("Saved: " + Path.GetFileName(path), folder, ToastSeconds)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var problem = JamSaveProblem.Describe(e);
            _engine.Log.Error($"Could not save the jam to {folder}: {problem} ({e.Message})");
            _engine.MainThread.Post(() => Done(new Toast("Could not save the jam: " + problem, null, ToastSeconds)));
        }
    }

    /// <summary>A crash at any moment leaves no file, or the whole file, under the final name.</summary>
    private string Write(string folder, string fileName, JamMix mix)
    {
        var path = JamFileName.Unused(folder, fileName);
        var temporary = Path.Combine(folder, $".{fileName}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = _createFile(temporary))
            {
                WavFile.Write(stream, mix, p => Volatile.Write(ref _progress, (float)(0.6 + (p * 0.4))));
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
            }

            File.Move(temporary, path, overwrite: false);
            return path;
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A hidden temporary file left behind harms nothing.
        }
    }

    private void Done(Toast toast)
    {
        _saving--;
        _toast = toast;
    }

    /// <summary>A tap on "Open folder" opens the saved jam's folder and is not seen by the app.</summary>
    private bool TakeButtonPress(InputState input)
    {
        if (_toast?.Folder is not { } folder || _saving > 0)
        {
            _pressingButton = false;
            return false;
        }

        var over = ButtonRect(_engine.Screen).Contains(input.PointerPosition);
        if (input.PointerPressedThisFrame && over)
        {
            _pressingButton = true;
            return true;
        }

        if (_pressingButton && input.PointerReleasedThisFrame)
        {
            _pressingButton = false;
            if (over)
            {
                _engine.Links.OpenFolder(folder);
            }

            return true;
        }

        return _pressingButton;
    }

    private void DrawPill(IRenderer renderer, RectF rect, Color colour, float scale)
    {
        if (_pill.Value is { } sprite)
        {
            renderer.DrawSpriteSliced(sprite, rect, Slice, scale * 0.6f, colour);
        }
        else
        {
            renderer.DrawRectangle(rect, colour);
        }
    }

    private sealed record Toast(string Text, string? Folder, float Left);
}
