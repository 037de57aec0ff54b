using Raylib_cs;
using Toonbox.Engine.Platform;
using Rl = Raylib_cs.Raylib;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The sound card through raylib. Short clips are decoded whole into a Sound, one per clip, and each
/// playing source gets its own alias of it, so several sources can play one clip and nothing streams.
/// Looping and long clips are streamed instead: a looping Music stream wraps inside the decoder with no
/// restart gap (a restart from the 20 fps loop could be 50 ms late, an audible hole), and streaming keeps
/// the 16-bit file in memory instead of a whole decode in the device's 32-bit float format.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Clips longer than this are streamed even when they do not loop.</summary>
    public const float StreamAboveSeconds = 10f;

    // Each of a stream's two halves holds this long, well over one 50 ms frame plus a late frame,
    // so the half that plays covers the time until the next frame refills the other.
    private const float StreamHalfSeconds = 0.2f;

    private readonly Dictionary<AudioSource, Playback> _playbacks = [];
    private readonly DeviceClips<LoadedClip> _clips = new();
    private readonly IDebugLog _log;
    private bool _allPaused;
    private float _masterVolume = 1;

    private RaylibAudioDevice(IDebugLog log) => _log = log;

    /// <summary>Opens the sound card; with none, one warning and the silent device, whose sources' clocks still run.</summary>
    public static IAudioDevice Open(IDebugLog log)
    {
        AlsaErrors.Silence();
        Rl.InitAudioDevice();
        if (Rl.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice(log);
        }

        log.Warning("No audio device could be opened; the app runs on without sound.");
        return new NullAudioDevice();
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0, 1);
            Rl.SetMasterVolume(_masterVolume);
        }
    }

    private static bool IsStreamed(AudioSource source) => source.Loop || source.Clip!.Length > StreamAboveSeconds;

    public void Play(AudioSource source)
    {
        Stop(source);
        if (source.Clip is not { } clip || LoadClip(clip) is not { } loaded)
        {
            return;
        }

        Playback? playback = IsStreamed(source) ? StartStream(clip, loaded, source) : StartSound(clip, loaded, source);
        if (playback is null)
        {
            return;
        }

        _playbacks[source] = playback;
        if (_allPaused)
        {
            playback.Pause();
        }
    }

    public void Pause(AudioSource source)
    {
        if (_playbacks.TryGetValue(source, out var playback))
        {
            playback.PausedBySource = true;
            playback.Pause();
        }
    }

    public void Resume(AudioSource source)
    {
        if (_playbacks.TryGetValue(source, out var playback))
        {
            playback.PausedBySource = false;
            if (!_allPaused)
            {
                playback.Resume();
            }
        }
    }

    public void Stop(AudioSource source)
    {
        if (_playbacks.Remove(source, out var playback))
        {
            playback.Dispose();
        }
    }

    public void SetVolume(AudioSource source)
    {
        if (_playbacks.TryGetValue(source, out var playback))
        {
            playback.SetVolume(source.Volume);
        }
    }

    public void SetAllPaused(bool paused)
    {
        _allPaused = paused;
        foreach (var playback in _playbacks.Values)
        {
            if (paused)
            {
                playback.Pause();
            }
            else if (!playback.PausedBySource)
            {
                playback.Resume();
            }
        }
    }

    public void Update()
    {
        foreach (var playback in _playbacks.Values)
        {
            playback.Feed();
        }
    }

    public int LoadedClipCount => _clips.Count;

    /// <summary>A clip is collected only once no source plays it (a playback holds its clip), so no stream reads freed bytes.</summary>
    public void ReleaseDeadClips()
    {
        if (_clips.ReleaseDead() is var freed and > 0)
        {
            _log.Log($"Freed {freed} sound{(freed == 1 ? "" : "s")} that no asset holds any more.");
        }
    }

    public void Dispose()
    {
        foreach (var playback in _playbacks.Values)
        {
            playback.Dispose();
        }

        _playbacks.Clear();
        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    private LoadedClip? LoadClip(AudioClip clip) => _clips.Get(clip, ReadClip);

    private LoadedClip? ReadClip(AudioClip clip)
    {
        try
        {
            return new LoadedClip(clip.ReadBytes(), clip.FileType);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Cannot read the sound {clip.Path} ({e.Message}).");
            return null;
        }
    }

    private SoundPlayback? StartSound(AudioClip clip, LoadedClip loaded, AudioSource source)
    {
        if (loaded.Sound() is not { } sound)
        {
            _log.Error($"Cannot decode the sound {clip.Path}.");
            return null;
        }

        var alias = Rl.LoadSoundAlias(sound);
        Rl.SetSoundVolume(alias, source.Volume);
        Rl.PlaySound(alias);
        return new SoundPlayback(clip, alias);
    }

    private unsafe StreamPlayback? StartStream(AudioClip clip, LoadedClip loaded, AudioSource source)
    {
        // The default stream buffer is one device period, far less than a 20 fps frame: it would underrun.
        Rl.SetAudioStreamBufferSizeDefault((int)(clip.Format.SampleRate * StreamHalfSeconds));
        Music music;
        var type = System.Text.Encoding.ASCII.GetBytes(clip.FileType + "\0");
        fixed (byte* fileType = type)
        fixed (byte* data = loaded.PinnedFile)
        {
            // Raylib decodes from this memory while the stream plays: it lives pinned as long as the clip.
            music = Rl.LoadMusicStreamFromMemory((sbyte*)fileType, data, loaded.PinnedFile.Length);
        }

        if (!Rl.IsMusicValid(music))
        {
            _log.Error($"Cannot decode the sound {clip.Path}.");
            return null;
        }

        music.Looping = source.Loop;
        Rl.SetMusicVolume(music, source.Volume);
        Rl.PlayMusicStream(music);
        if (source.Time > 0)
        {
            Rl.SeekMusicStream(music, source.Time);
        }

        return new StreamPlayback(clip, music);
    }

    /// <summary>
    /// A clip's file on the device side, and its decoded sound once a source plays it whole. It does not
    /// hold the clip, which would keep it from ever being collected.
    /// </summary>
    private sealed class LoadedClip(byte[] file, string fileType) : IDisposable
    {
        private Sound? _sound;

        /// <summary>On the pinned heap: streams read it from native code for as long as they play.</summary>
        public byte[] PinnedFile { get; } = Pin(file);

        public Sound? Sound()
        {
            if (_sound is null)
            {
                var wave = Rl.LoadWaveFromMemory(fileType, PinnedFile);
                if (!Rl.IsWaveValid(wave))
                {
                    return null;
                }

                _sound = Rl.LoadSoundFromWave(wave);
                Rl.UnloadWave(wave);
            }

            return _sound;
        }

        public void Dispose()
        {
            if (_sound is { } sound)
            {
                Rl.UnloadSound(sound);
                _sound = null;
            }
        }

        private static byte[] Pin(byte[] file)
        {
            var pinned = GC.AllocateUninitializedArray<byte>(file.Length, pinned: true);
            file.CopyTo(pinned, 0);
            return pinned;
        }
    }

    private abstract class Playback(AudioClip clip) : IDisposable
    {
        /// <summary>Held so that the clip, and the copy a stream reads from, live while it plays.</summary>
        public AudioClip Clip { get; } = clip;

        public bool PausedBySource { get; set; }

        public abstract void Pause();

        public abstract void Resume();

        public abstract void SetVolume(float volume);

        public virtual void Feed()
        {
        }

        public abstract void Dispose();
    }

    private sealed class SoundPlayback(AudioClip clip, Sound alias) : Playback(clip)
    {
        public override void Pause() => Rl.PauseSound(alias);

        public override void Resume() => Rl.ResumeSound(alias);

        public override void SetVolume(float volume) => Rl.SetSoundVolume(alias, volume);

        public override void Dispose()
        {
            Rl.StopSound(alias);
            Rl.UnloadSoundAlias(alias);
        }
    }

    private sealed class StreamPlayback(AudioClip clip, Music music) : Playback(clip)
    {
        public override void Pause() => Rl.PauseMusicStream(music);

        public override void Resume() => Rl.ResumeMusicStream(music);

        public override void SetVolume(float volume) => Rl.SetMusicVolume(music, volume);

        public override void Feed() => Rl.UpdateMusicStream(music);

        public override void Dispose()
        {
            Rl.StopMusicStream(music);
            Rl.UnloadMusicStream(music);
        }
    }
}
