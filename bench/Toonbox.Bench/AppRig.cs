using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Rendering;
using Toonbox.Engine.Resources;

namespace Toonbox.Bench;

/// <summary>The app on a headless host over the real resource pack, with in-memory doubles for the device's services.</summary>
internal sealed class AppRig : IDisposable
{
    private readonly DirectoryInfo _appServicesFolder = Directory.CreateTempSubdirectory("toonbox-bench-");
    private readonly AppServicesSdk _appServices;

    /// <param name="record">Keep each frame's draw commands, for probes that read them.</param>
    public AppRig(bool record = false)
    {
        _appServices = new AppServicesSdk(new AppServicesOptions { DataFolder = _appServicesFolder.FullName }, new MemoryDebugLog(), TimeProvider.System);
        AppServicesSdk.Current = _appServices;
        Host = new HeadlessHost(new EngineServices
        {
            Screen = new DeviceScreen(1080, 2340),
            Resources = new ResourceStore(PackFolder.Find()),
            Preferences = new MemoryPreferenceStore(),
            Reachability = new SimulatedReachability(),
            Log = new DiscardingLog(),
            Links = new RecordingLinkOpener(),
            Renderer = new RecordingRenderer { Recording = record },
            RandomSeed = 1,
        });
        MobileAds.Current = new AdsSdk(Host.Engine, new AdsSettings { Seed = 7 });
        GameInfo.ResetForTests();
        MainModScene.Register(Host.Engine);
        LoadingScene.Register(Host.Engine);
        PlayModScene.Register(Host.Engine);
    }

    public HeadlessHost Host { get; }

    /// <summary>Loads a scene and runs frames until it is the current one: the request to its first frame.</summary>
    public void Load(string scene, int character = 1)
    {
        GameInfo.SecilenResimNo = character;
        Host.Engine.StartScene(scene);
        Host.RunFrame();
    }

    public void Dispose()
    {
        _appServices.Dispose();
        _appServicesFolder.Delete(recursive: true);
    }
}
