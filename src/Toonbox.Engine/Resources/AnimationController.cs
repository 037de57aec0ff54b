namespace Toonbox.Engine.Resources;

/// <summary>An animation: frames shown in order at a fixed rate, looping or holding the last frame.</summary>
public sealed class AnimationController(string path, IReadOnlyList<Sprite> frames, float framesPerSecond, bool loop)
{
    public string Path { get; } = path;

    public IReadOnlyList<Sprite> Frames { get; } = frames;

    public float FramesPerSecond { get; } = framesPerSecond;

    public bool Loop { get; } = loop;

    /// <summary>The frame shown after this many seconds of playing.</summary>
    public Sprite? FrameAt(double seconds)
    {
        if (Frames.Count == 0)
        {
            return null;
        }

        var index = (long)Math.Floor(seconds * FramesPerSecond);
        index = Loop ? index % Frames.Count : Math.Min(index, Frames.Count - 1);
        return Frames[(int)Math.Max(0, index)];
    }

    public override string ToString() => Path;
}
