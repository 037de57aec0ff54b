using Toonbox.Engine;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Tests.Fixtures;
using Xunit.Abstractions;

namespace Toonbox.Tests.Soak;

/// <summary>
/// 300 round trips from the menu to the play scene and back, headless. After the first 10 trips, taken as
/// the baseline once caches and pools have settled, managed memory stays within 5% (or 512 KB) of it, and
/// loaded resources (after a release of the unreferenced), the audio device's clip copies, playing audio
/// sources, routines and frame components never exceed it. The test doubles keep no history: no recorded audio, the log cleared each trip.
/// </summary>
public sealed class RoundTripSoakTests(ITestOutputHelper output)
{
    private const int Trips = 300;
    private const int WarmUpTrips = 10;
    private const long MemorySlackBytes = 512 * 1024;

    private int _mostClipsInPlay;

    // Free on the fixture's even day.
    private static readonly int[] Characters = [2, 4, 6, 8];

    [Fact]
    public void Round_trips_leave_memory_resources_clips_sounds_routines_and_components_flat()
    {
        // Rated already: the rate popup would cover the grid at every third entry.
        var store = new MemoryPreferenceStore();
        store.SetInt("DRU", 1);
        using var app = new AppHost(store, recordAudio: false);
        foreach (var character in Characters)
        {
            app.Resources.AddCharacter(character);
        }

        app.Resources.AddSounds(1, 216, 0.2);
        app.Resources.AddMusic(1, 32, 3);
        app.StartMainMod();
        // The dependency check succeeds, as on a phone; unanswered, every menu entry would start one more.
        app.AppServicesClock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(SpinWait.SpinUntil(() => GameInfo.FirebaseBaslatildi, TimeSpan.FromSeconds(30)));
        app.Host.RunSeconds(2);

        Sample? baseline = null;
        var highest = default(Sample);
        for (var trip = 1; trip <= Trips; trip++)
        {
            RoundTrip(app, Characters[trip % Characters.Length]);
            app.Log.Clear();
            if (trip < WarmUpTrips)
            {
                continue;
            }

            var sample = Sample.Take(app.Engine);
            baseline ??= sample;
            highest = highest.Max(sample);
        }

        output.WriteLine($"baseline after {WarmUpTrips} trips: {baseline}; highest to trip {Trips}: {highest}");
        // The sounds played in the play scene were copied to the device: the count watches something.
        Assert.True(_mostClipsInPlay > 0, "no clip was copied to the audio device");
        Assert.InRange(highest.Memory, 0, Math.Max(baseline!.Value.Memory * 105 / 100, baseline.Value.Memory + MemorySlackBytes));
        Assert.Equal(baseline.Value with { Memory = 0 }, highest with { Memory = 0 });
    }

    private void RoundTrip(AppHost app, int character)
    {
        app.Click("ResimButon" + character);
        Assert.Equal("LoadingScene", Scenes.Current);
        app.Host.RunFrames(2);
        app.Ads.Test.Skip();
        app.Host.RunSeconds(2);
        Assert.Equal("PlayMod", Scenes.Current);
        app.Host.TapKey(Key.Left);
        app.Host.RunSeconds(0.5);
        _mostClipsInPlay = Math.Max(_mostClipsInPlay, app.Engine.Audio.LoadedClipCount);
        app.Click("Back");
        app.Host.RunSeconds(1);
        Assert.Equal("MainMod", Scenes.Current);
    }

    private readonly record struct Sample(long Memory, int Resources, int Clips, int PlayingSounds, int Routines, int FrameComponents)
    {
        /// <summary>After a collection and a release of unreferenced resources, as the app does when a popup closes.</summary>
        public static Sample Take(Engine.Engine engine)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            engine.Resources.ReleaseUnused();
            return new(GC.GetTotalMemory(forceFullCollection: true), engine.Resources.LoadedCount, engine.Audio.LoadedClipCount, engine.AudioClock.PlayingCount, engine.Routines.Count, engine.FrameComponentCount);
        }

        public Sample Max(Sample other) => new(
            Math.Max(Memory, other.Memory),
            Math.Max(Resources, other.Resources),
            Math.Max(Clips, other.Clips),
            Math.Max(PlayingSounds, other.PlayingSounds),
            Math.Max(Routines, other.Routines),
            Math.Max(FrameComponents, other.FrameComponents));
    }
}
