using Toonbox.Engine;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Rendering;

namespace Toonbox;

/// <summary>
/// Records a jam from what the audio sources play and saves it as a WAV file on a worker thread. Drawn over
/// every scene, so a save that ends after the play scene has gone still shows its progress ("Saving... 40 %",
/// once it takes over half a second) and then its toast.
/// </summary>
public sealed class JamRecorder : IOverlay
{
    public const double MaxSeconds = 300;
    public const double MinSeconds = 0.5;
    public const string SavedLogPrefix = "Saved the jam to ";

    private const double ProgressAfterSeconds = 0.5;

    // Of a save's progress, the share the mixing takes; the writing takes the rest.
    private const double MixShare = 0.6;

    private readonly Engine.Engine _engine;
    private readonly Func<string> _folder;
    private readonly Func<string, Stream> _createFile;
    private readonly List<Thread> _workers = [];
    private readonly List<JamEvent> _events = [];
    private MixRecording? _recording;
    private JamStage _stage = new(0, "");
    private float _volume;
    private int _saving;
    private double _savingFor;
    private float _progress;

    /// <param name="folder">Where jams go, asked at each save (a missing home folder then fails that save only).</param>
    /// <param name="createFile">Creates the temporary file a save writes; a test gives one that fails.</param>
    private JamRecorder(Engine.Engine engine, Func<string> folder, Func<string, Stream>? createFile)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _folder = folder ?? throw new ArgumentNullException(nameof(folder));
        _createFile = createFile ?? JamFile.Create;
        Toast = new JamToast(engine);
    }

    // Per flow: each app host installs its own, and hosts side by side keep theirs apart.
    private static readonly AsyncLocal<JamRecorder?> Installed = new();

    public JamToast Toast { get; }

    public bool IsRecording => _recording is not null;

    /// <summary>Seconds recorded so far; they stand still while the app is paused.</summary>
    public double Elapsed => Math.Min(_recording?.Seconds ?? 0, MaxSeconds);

    /// <summary>Saves started whose file is not yet written or refused.</summary>
    public int Saving => _saving;

    public bool BlocksApp => false;

    /// <summary>The recorder installed last in the calling flow (an app host's thread and the work it starts); <see cref="For"/> finds the one of a given engine.</summary>
    public static JamRecorder? Current => Installed.Value;

    /// <summary>The recorder installed on <paramref name="engine"/>, or null when it has none.</summary>
    public static JamRecorder? For(Engine.Engine engine) => Current is { } recorder && recorder._engine == engine ? recorder : null;

    /// <summary>Makes the recorder, draws it over the engine's scenes and makes it <see cref="Current"/>.</summary>
    public static JamRecorder Install(Engine.Engine engine, Func<string> folder, Func<string, Stream>? createFile = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var recorder = new JamRecorder(engine, folder, createFile);
        engine.AddOverlay(recorder);
        Installed.Value = recorder;
        return recorder;
    }

    /// <summary>Where jams are saved, or null when this machine names no home folder for them.</summary>
    public string? JamsFolder()
    {
        try
        {
            return _folder();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Starts recording, from where each sound that already plays is.</summary>
    public void Start(JamStage stage)
    {
        ArgumentNullException.ThrowIfNull(stage);
        if (_recording is not null)
        {
            return;
        }

        _stage = stage;
        _events.Clear();
        _recording = _engine.Audio.StartRecording();
        _volume = _engine.Audio.MasterVolume;
        _events.Add(new JamEvent(0, JamEventKind.Volume, 0, _volume));
        _engine.Log.Log($"Recording a jam of {stage.CharacterName}.");
    }

    /// <summary>An arrow pressed or let go, kept with the jam at the time the recording has reached.</summary>
    public void NoteArrow(int arrow, bool pressed, float gain)
    {
        if (_recording is { } recording && recording.Seconds <= MaxSeconds)
        {
            _events.Add(new JamEvent(recording.Seconds, pressed ? JamEventKind.Press : JamEventKind.Release, arrow, pressed ? gain : 0));
        }
    }

    /// <summary>Stops recording and saves, unless it lasted under half a second.</summary>
    public void StopAndSave()
    {
        if (_recording is not { } recording)
        {
            return;
        }

        _engine.Audio.StopRecording(recording);
        _recording = null;
        var seconds = Math.Min(recording.Seconds, MaxSeconds);
        if (seconds < MinSeconds)
        {
            _engine.Log.Log("The jam was under half a second long: nothing saved.");
            return;
        }

        var local = TimeZoneInfo.ConvertTime(_engine.Clock.GetUtcNow(), _engine.Clock.LocalTimeZone).DateTime;
        var fileName = JamFileName.For(_stage.CharacterName, local);
        var performance = new JamPerformance(_stage, _engine.Clock.GetUtcNow(), seconds, _events.Where(e => e.Seconds <= seconds).ToArray());
        if (_saving++ == 0)
        {
            _savingFor = 0;
        }

        Volatile.Write(ref _progress, 0);
        var worker = new Thread(() => Save(recording, performance, fileName)) { Name = "Jam saver", Priority = ThreadPriority.BelowNormal };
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
        if (_recording is { } recording)
        {
            if (Elapsed >= MaxSeconds)
            {
                StopAndSave();
            }
            else if (_engine.Audio.MasterVolume != _volume)
            {
                _volume = _engine.Audio.MasterVolume;
                _events.Add(new JamEvent(recording.Seconds, JamEventKind.Volume, 0, _volume));
            }
        }

        _workers.RemoveAll(static w => !w.IsAlive);
        if (_saving > 0)
        {
            _savingFor += unscaledDeltaTime;
        }

        return Toast.Update(input, unscaledDeltaTime, buttonShown: _saving == 0);
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
        var progress = _saving > 0 && _savingFor > ProgressAfterSeconds
            ? JamToast.SavingText(Volatile.Read(ref _progress))
            : null;
        Toast.Draw(renderer, screen, progress);
    }

    // The worker: render and write; the toast is shown on the main thread.
    private void Save(MixRecording recording, JamPerformance performance, string fileName)
    {
        var folder = "the music folder";
        try
        {
            folder = _folder();
            Directory.CreateDirectory(folder);
            var mix = JamMixer.Render(recording, performance.Seconds, p => Volatile.Write(ref _progress, (float)(p * MixShare)));
            var path = JamFile.Write(folder, fileName, mix, [JamPerformanceChunk.Of(performance)], _createFile, p => Volatile.Write(ref _progress, (float)(MixShare + (p * (1 - MixShare)))));
            _engine.Log.Log(SavedLogPrefix + path);
            _engine.MainThread.Post(() => Done(JamToast.SavedText(Path.GetFileName(path)), folder, JamShelfScene.Open));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            var problem = JamSaveProblem.Describe(e);
            _engine.Log.Error($"Could not save the jam to {folder}: {problem} ({e.Message})");
            _engine.MainThread.Post(() => Done(JamToast.FailedText(problem), null, null));
        }
    }

    private void Done(string text, string? folder, Action? playIt)
    {
        _saving--;
        Toast.Show(text, folder, playIt);
    }
}
