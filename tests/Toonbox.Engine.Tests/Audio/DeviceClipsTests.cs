/*
 * Checks how an audio device's cache of clip copies follows the life of the clips. A CopyingDevice
 * owns the cache and hands its ReleaseDeadClips to the store through UseAudio, so the store's
 * ReleaseUnused is what drives the freeing of copies. The Copy type records its own disposal,
 * which lets a test see what was freed.
 */
using System.Runtime.CompilerServices;
using Toonbox.Engine.Audio;
using Toonbox.Engine.Resources;

namespace Toonbox.Engine.Tests.Audio;

/// <summary>An audio device's copies of clips: one per clip, freed once the store has dropped the clip and it is collected.</summary>
public sealed class DeviceClipsTests : IDisposable
{
    private readonly TempResources _resources = new();

    public DeviceClipsTests()
    {
        _resources.WriteWav("0_Sounds/kept", 22050, 100);
        _resources.WriteWav("0_Sounds/dropped", 22050, 100);
    }

    public void Dispose() => _resources.Dispose();

    [Fact]
    public void A_clip_has_one_copy_and_the_copy_of_a_dropped_clip_is_freed_by_the_store_s_release()
    {
        var device = new CopyingDevice();
        var store = new ResourceStore(_resources.Root);
        store.UseAudio(device.ReleaseDeadClips);
        var kept = store.Load<AudioClip>("0_Sounds/kept")!;
        var keptCopy = device.Clips.Get(kept, Copy.Of);
        Assert.Same(keptCopy, device.Clips.Get(kept, Copy.Of));
        var droppedCopy = CopyAndForget(store, device);

        store.ReleaseUnused();

        Assert.Equal(1, device.Clips.Count);
        Assert.True(droppedCopy.Disposed);
        Assert.False(keptCopy!.Disposed);
        // Using the clip here also keeps it reachable past the release above, so its copy has to
        // survive.
        Assert.Same(keptCopy, device.Clips.Get(kept, Copy.Of));
    }

    [Fact]
    public void A_copy_that_cannot_be_made_is_not_kept_and_is_tried_again()
    {
        var clips = new DeviceClips<Copy>();
        var clip = new ResourceStore(_resources.Root).Load<AudioClip>("0_Sounds/kept")!;

        // A factory that returns null must leave no entry behind, or the next call would find the
        // failure instead of trying again.
        Assert.Null(clips.Get(clip, _ => null));
        Assert.Equal(0, clips.Count);
        Assert.NotNull(clips.Get(clip, Copy.Of));
        Assert.Equal(1, clips.Count);
    }

    /// <summary>
    /// Not inlined, so the reference to the loaded clip ends with this call's stack frame. Inlined,
    /// the clip could stay reachable from the test method and its copy would not be freed.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Copy CopyAndForget(ResourceStore store, CopyingDevice device) =>
        device.Clips.Get(store.Load<AudioClip>("0_Sounds/dropped")!, Copy.Of)!;

    private sealed class CopyingDevice
    {
        public DeviceClips<Copy> Clips { get; } = new();

        public void ReleaseDeadClips() => Clips.ReleaseDead();
    }

    private sealed class Copy : IDisposable
    {
        public bool Disposed { get; private set; }

        public static Copy? Of(AudioClip clip) => new();

        public void Dispose() => Disposed = true;
    }
}
