using System.Diagnostics;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.Jam;

/// <summary>The play scene of character 1 with its sounds and music, and a recorder saving into a temp folder.</summary>
internal sealed class JamRig : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("toonbox-jam-");

    /// <param name="folder">Where jams go; null for a "music" folder in the rig's temp folder.</param>
    public JamRig(Func<string, Stream>? createFile = null, string? folder = null)
    {
        Folder = folder ?? Path.Combine(_data.FullName, "music");
        App.Resources.AddCharacter(1);
        App.Resources.AddSounds(1, 4, 0.4);
        App.Resources.AddMusic(1, 1, 2.0);
        App.Engine.Time.TargetFrameRate = 20;
        Recorder = JamRecorder.Install(App.Engine, () => Folder, createFile);
        MainModScene.Register(App.Engine);
        App.StartPlayMod(1);
    }

    public AppHost App { get; } = new();

    public JamRecorder Recorder { get; }

    public string Folder { get; }

    /// <summary>The temp folder the rig deletes at the end, for a test's own files.</summary>
    public string Scratch => _data.FullName;

    public string[] Saved => Directory.Exists(Folder) ? Directory.GetFiles(Folder, "*.wav") : [];

    /// <summary>Records this many seconds of the scene and asks for the save.</summary>
    public void RecordFor(double seconds)
    {
        Recorder.Start(new JamStage(1, "Pip"));
        App.Host.RunSeconds(seconds);
        Recorder.StopAndSave();
    }

    /// <summary>Runs frames until the saves have ended on the main thread, failing after ten seconds.</summary>
    public void RunUntilSaved()
    {
        var waited = Stopwatch.StartNew();
        while (Recorder.Saving > 0)
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(10), "the save did not end");
            App.Host.RunFrame();
            Thread.Sleep(1);
        }
    }

    public void Dispose()
    {
        // A test that failed while a save was held must not leave it waiting: the saves are joined here, and
        // the next test starts with no held save seen.
        HeldFile.Release(crashing: true);
        Recorder.Finish();
        HeldFile.Forget();
        App.Dispose();
        _data.Delete(recursive: true);
    }
}

/// <summary>
/// A temporary file that writes its header, then holds the next write until the test says go on, or
/// fails it as a crash would.
/// </summary>
internal sealed class HeldFile(string path) : FileStream(path, FileMode.CreateNew)
{
    private static readonly ManualResetEventSlim Reached = new();
    private static readonly ManualResetEventSlim Go = new();
    private static bool _crash;
    private bool _written;

    public static string? Path { get; private set; }

    public static Stream Create(string path)
    {
        Reached.Reset();
        Go.Reset();
        Path = path;
        return new HeldFile(path);
    }

    /// <summary>Waits until a save is held with part of its file written.</summary>
    public static void WaitHeld() => Assert.True(Reached.Wait(TimeSpan.FromSeconds(10)), "the save never reached its file");

    public static void Release(bool crashing)
    {
        _crash = crashing;
        Go.Set();
    }

    /// <summary>Once no save runs: what the last held save left is gone, so a later wait waits for its own.</summary>
    public static void Forget()
    {
        Reached.Reset();
        Go.Reset();
        Path = null;
        _crash = false;
    }

    public override void Write(byte[] buffer, int offset, int count)
    {
        Hold();
        base.Write(buffer, offset, count);
    }

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        Hold();
        base.Write(buffer);
    }

    private void Hold()
    {
        if (!_written)
        {
            _written = true;
            return;
        }

        Flush();
        Reached.Set();
        Go.Wait();
        if (_crash)
        {
            throw new IOException("The process died here.");
        }
    }
}
