namespace Toonbox.Engine;

/// <summary>A simple emitter of fading sprites.</summary>
public sealed class ParticleEffect : Component
{
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;
}
