using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Audio;

/// <summary>
/// An audio device's own copies of clips (file bytes, decoded sound), one per clip. A copy holds its clip
/// only weakly, so a clip that the resource store drops is collected, and the next sweep frees its copy.
/// Main thread only.
/// </summary>
public sealed class DeviceClips<T>
    where T : class, IDisposable
{
    private readonly List<(WeakReference<AudioClip> Clip, T Copy)> _copies = [];

    /// <summary>Copies held now.</summary>
    public int Count => _copies.Count;

    /// <summary>The clip's copy, made by <paramref name="load"/> on first use; null (and not kept) when that fails.</summary>
    public T? Get(AudioClip clip, Func<AudioClip, T?> load)
    {
        if (clip.DeviceHandle is T copy)
        {
            return copy;
        }

        if (load(clip) is not { } loaded)
        {
            return null;
        }

        clip.DeviceHandle = loaded;
        _copies.Add((new WeakReference<AudioClip>(clip), loaded));
        return loaded;
    }

    /// <summary>Frees the copies of clips that were collected; how many.</summary>
    public int ReleaseDead()
    {
        var freed = 0;
        for (var i = _copies.Count - 1; i >= 0; i--)
        {
            if (!_copies[i].Clip.TryGetTarget(out _))
            {
                _copies[i].Copy.Dispose();
                _copies.RemoveAt(i);
                freed++;
            }
        }

        return freed;
    }

    public void Clear()
    {
        foreach (var (_, copy) in _copies)
        {
            copy.Dispose();
        }

        _copies.Clear();
    }
}
