using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The sound card through raylib: one audio stream whose frames the card's own thread asks for as it
/// needs them, each time mixed there and then by the engine's <see cref="AudioMixer"/>. Nothing is fed from
/// the 20 fps frame loop, so a sound starts within one period of the card and loops on the sample.
/// One per process.
/// </summary>
public sealed unsafe class RaylibSoundCard : IDisposable
{
    private const int Channels = 2;

    // Raylib pans every stream, centred by default, with a law that gives each side 0.6875 of it (-3.3 dB);
    // this brings the mix back to the level it was made at.
    private const float CentrePanLevel = 0.5f * 0.5f * (3 - (0.5f * 0.5f));

    // Read by the card's thread; raylib's stream callback takes no user data.
    private static AudioMixer? _mixer;

    private readonly AudioStream _stream;

    private RaylibSoundCard(AudioMixer mixer, AudioStream stream)
    {
        Mixer = mixer;
        _stream = stream;
    }

    public AudioMixer Mixer { get; }

    /// <summary>Opens the sound card; with none, one warning and null.</summary>
    public static RaylibSoundCard? Open(IDebugLog log)
    {
        AlsaErrors.Silence();
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            log.Warning("No audio device could be opened; the app runs on without sound.");
            return null;
        }

        var mixer = new AudioMixer(AudioMixer.DefaultSampleRate, Channels);
        var stream = Rl.LoadAudioStream((uint)mixer.SampleRate, 32, Channels);
        if (!Rl.IsAudioStreamValid(stream))
        {
            log.Warning("No audio stream could be opened on the sound card; the app runs on without sound.");
            Rl.CloseAudioDevice();
            return null;
        }

        Volatile.Write(ref _mixer, mixer);
        Rl.SetAudioStreamCallback(stream, &Fill);
        Rl.SetAudioStreamVolume(stream, 1 / CentrePanLevel);
        Rl.PlayAudioStream(stream);
        return new RaylibSoundCard(mixer, stream);
    }

    /// <summary>
    /// Stops asking the mixer for frames: once this returns, the card's thread runs no more of our code
    /// (raylib stops the stream under the lock its mixing holds), so the rest of the close may be left unwaited.
    /// </summary>
    public void Silence()
    {
        Rl.StopAudioStream(_stream);
        Volatile.Write(ref _mixer, null);
    }

    public void Dispose()
    {
        Silence();
        Rl.UnloadAudioStream(_stream);
        Rl.CloseAudioDevice();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames)
    {
        var output = new Span<float>(buffer, (int)frames * Channels);
        try
        {
            if (Volatile.Read(ref _mixer) is { } mixer)
            {
                mixer.Render(output);
                return;
            }
        }
        catch (Exception e)
        {
            // An exception may not cross into the card's native thread; silence is the safe answer.
            Console.Error.WriteLine($"toonbox: the mix failed ({e.Message}).");
        }

        output.Clear();
    }
}
