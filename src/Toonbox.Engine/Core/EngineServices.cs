using Toonbox.Engine.Audio;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine;

/// <summary>What an engine runs on: the platform services and the backends, each replaceable by a test double.</summary>
public sealed record EngineServices
{
    public required DeviceScreen Screen { get; init; }

    public required ResourceStore Resources { get; init; }

    public IDebugLog Log { get; init; } = new MemoryDebugLog();

    public IPreferenceStore Preferences { get; init; } = new MemoryPreferenceStore();

    public IReachability Reachability { get; init; } = new SimulatedReachability();

    public ILinkOpener Links { get; init; } = new RecordingLinkOpener();

    public IPlatform Platform { get; init; } = new SimulatedPlatform(RuntimePlatform.Linux);

    /// <summary>The wall clock, for dates; frames are timed by the host's frame clock.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    public IRenderer Renderer { get; init; } = new RecordingRenderer();

    public IAudioDevice Audio { get; init; } = MixingAudioDevice.Headless();

    public IInputSource? Input { get; init; }

    /// <summary>Seed of the engine's random generator; null for a time-dependent one.</summary>
    public int? RandomSeed { get; init; }
}
