/*
 * Starts two AppHosts in separate flows, changes settings only in the first, and then reads the
 * static entry points from inside each flow to show that they resolve to that flow's own host.
 */
using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Tests.Fixtures;

namespace Toonbox.Tests.State;

/// <summary>Two app hosts in one process, each in its own flow: each keeps its own engine, SDKs, language, volume and recorder.</summary>
public sealed class SideBySideHostTests
{
    [Fact]
    public void What_one_host_chooses_the_other_does_not_see()
    {
        using var jams = new TempFolder();
        var (turkish, first) = HostFlow.Start(() =>
        {
            var app = new AppHost();
            Texts.Choose("tr");
            VolumeSetting.Set(40);
            JamRecorder.Install(app.Engine, () => jams.Path);
            return app;
        });
        var (english, second) = HostFlow.Start(() => new AppHost());
        // A deconstruction cannot declare using variables, so these take ownership of the hosts.
        // Disposal runs in reverse order, so the recording folder goes last.
        using var firstApp = first;
        using var secondApp = second;

        // Read after the second host has started, so it also shows that a later start leaves the
        // first flow's choices alone.
        Assert.Equal(("tr", 40, 0.4f), turkish.Run(() => (Texts.Language, VolumeSetting.Level, first.Audio.MasterVolume)));
        Assert.Equal(("en", 100, 1f), english.Run(() => (Texts.Language, VolumeSetting.Level, second.Audio.MasterVolume)));
        Assert.Equal("Ayarlar", turkish.Run(() => Texts.Get("Settings.Title")));
        Assert.Equal(
            (first.Engine, first.Ads, first.AppServices, true),
            turkish.Run(() => (Engine.Engine.Current, MobileAds.Current, AppServicesSdk.Current, JamRecorder.For(first.Engine) is not null)));
        Assert.Equal(
            (second.Engine, second.Ads, second.AppServices, (JamRecorder?)null),
            english.Run(() => (Engine.Engine.Current, MobileAds.Current, AppServicesSdk.Current, JamRecorder.Current)));
    }
}
