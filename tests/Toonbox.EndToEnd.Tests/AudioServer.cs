using System.Diagnostics;

namespace Toonbox.EndToEnd.Tests;

/// <summary>
/// A private PulseAudio server with one null sink, whose monitor the tests record: what the app plays,
/// sample for sample, without a sound card.
/// </summary>
public sealed class AudioServer : IDisposable
{
    public const string Sink = "toonbox";

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "toonbox-pulse-" + Guid.NewGuid().ToString("N"));
    private readonly Process _server;

    public AudioServer()
    {
        Directory.CreateDirectory(_folder);
        var socket = Path.Combine(_folder, "native");
        Address = "unix:" + socket;
        _server = Launch("pulseaudio", null,
            "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "-n",
            $"--load=module-null-sink sink_name={Sink} rate=22050 channels=1",
            $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (_server.HasExited || waited.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new InvalidOperationException($"PulseAudio did not come up: {_server.StandardError.ReadToEnd()}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>The value of PULSE_SERVER for the app.</summary>
    public string Address { get; }

    /// <summary>Why the audio test cannot run here, or null when it can.</summary>
    public static string? Missing =>
        Display.FindOnPath("pulseaudio") is null || Display.FindOnPath("parec") is null ? "No PulseAudio (pulseaudio, parec) found" : null;

    /// <summary>Records the sink's monitor: mono 16-bit samples at 22050 Hz.</summary>
    public async Task<short[]> RecordAsync(TimeSpan length)
    {
        using var recorder = Launch("parec", Address, "--raw", "--format=s16le", "--rate=22050", "--channels=1", $"--device={Sink}.monitor");
        var bytes = new byte[(int)(length.TotalSeconds * 22050) * 2];
        try
        {
            await recorder.StandardOutput.BaseStream.ReadExactlyAsync(bytes);
        }
        finally
        {
            recorder.Kill();
            await recorder.WaitForExitAsync();
        }

        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, bytes.Length);
        return samples;
    }

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit();
        }

        _server.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A folder left in the temp folder harms nothing.
        }
    }

    private Process Launch(string program, string? server, params string[] args)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["PULSE_RUNTIME_PATH"] = _folder;
        start.Environment["HOME"] = _folder;
        if (server is not null)
        {
            start.Environment["PULSE_SERVER"] = server;
        }

        // The sound server and its recorder, started and stopped here.
#pragma warning disable RS0030
        return Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
#pragma warning restore RS0030
    }
}

/// <summary>A window test that also records what the app plays: skipped where PulseAudio is missing.</summary>
public sealed class AudioFactAttribute : FactAttribute
{
    public AudioFactAttribute()
    {
        if (Display.Missing is { } display && !Display.Required)
        {
            Skip = display;
        }
        else if (AudioServer.Missing is { } audio && !Display.Required)
        {
            Skip = audio;
        }
    }
}
