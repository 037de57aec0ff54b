using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib;

namespace Toonbox;

/// <summary>The composition root: the platform services, the engine, the scenes, and the host that runs them.</summary>
public static class AppStart
{
    public const int NoDisplayExitCode = 4;

    public static int Run(AppOptions options)
    {
        var platform = new DesktopPlatform();
        var folders = options.DataDir is { } dataDir
            ? DataFolders.UnderDataDir(dataDir)
            : DataFolders.ForPlatform(platform.Platform, new SystemFolderEnvironment());
        InstanceLock? instanceLock = null;
        if (TryCreateFolders(folders) && !InstanceLock.TryAcquire(folders.Config, out instanceLock))
        {
            Console.Error.WriteLine(InstanceLock.AlreadyRunningMessage);
            return InstanceLock.AlreadyRunningExitCode;
        }

        using var heldLock = instanceLock;
        using var log = new FileDebugLog(folders.State);
        var reachability = new ReachabilityOverride(new SystemReachability()) { Offline = options.Offline };
        var preferences = FilePreferenceStore.Open(folders.Config, log);
        using var appServices = new AppServicesSdk(new AppServicesOptions { DataFolder = folders.State }, log, TimeProvider.System);
        AppServicesSdk.Current = appServices;
        Console.CancelKeyPress += (_, e) =>
        {
            // Ctrl+C ends the run after the current frame, so the preferences are still saved.
            e.Cancel = true;
            platform.Quit();
        };

        var services = new EngineServices
        {
            Screen = new DeviceScreen(options.Device.Width, options.Device.Height, options.Device.Density),
            Resources = new ResourceStore(ResourceRoots(options)),
            Log = log,
            Preferences = preferences,
            Reachability = reachability,
            Links = new SystemLinkOpener(log),
            Platform = platform,
            Clock = options.Now is { } now ? new StartedClock(now, TimeProvider.System) : TimeProvider.System,
        };
        log.Log($"Toonbox {typeof(AppStart).Assembly.GetName().Version} on a {options.Device} screen; data in {Path.GetDirectoryName(folders.Config)}.");

        var exitCode = options.Headless
            ? RunHeadless(options, services, reachability, platform)
            : RunWindow(options, services, folders, reachability, platform);
        preferences.Save();
        return exitCode;
    }

    private static int RunWindow(AppOptions options, EngineServices services, DataFolders folders, ReachabilityOverride reachability, DesktopPlatform platform)
    {
        var desktop = new DesktopOptions
        {
            DeviceWidth = options.Device.Width,
            DeviceHeight = options.Device.Height,
            PlacementFile = Path.Combine(folders.Config, WindowPlacement.FileName),
            FrameLimit = options.Frames,
            ScreenshotFile = options.ScreenshotFile is { } file ? Path.GetFullPath(file) : null,
        };
        using var host = DesktopHost.Open(desktop, services.Log);
        if (host is null)
        {
            Console.Error.WriteLine("toonbox: " + DesktopHost.NoDisplay);
            return NoDisplayExitCode;
        }

        var engine = new Engine.Engine(services with { Renderer = host.Renderer, Audio = host.Audio, Input = host.Input });
        if (!Start(engine, options, reachability))
        {
            return CommandLine.UsageErrorExitCode;
        }

        host.Run(engine, () => platform.QuitRequested);
        return 0;
    }

    private static int RunHeadless(AppOptions options, EngineServices services, ReachabilityOverride reachability, DesktopPlatform platform)
    {
        var host = new HeadlessHost(services);
        if (!Start(host.Engine, options, reachability))
        {
            return CommandLine.UsageErrorExitCode;
        }

        if (options.Frames is { } frames)
        {
            // As fast as possible, on the virtual clock.
            for (var i = 0; i < frames && !platform.QuitRequested; i++)
            {
                host.RunFrame();
            }

            return 0;
        }

        var pacer = new FramePacer(TimeProvider.System);
        while (!platform.QuitRequested)
        {
            host.Engine.RunFrame(pacer.Now);
            pacer.WaitForNextFrame(host.Engine.Time.FrameStep);
        }

        return 0;
    }

    /// <summary>Installs the ads SDK, registers the scenes and loads the first; false (after an error line) for an unknown --scene.</summary>
    private static bool Start(Engine.Engine engine, AppOptions options, ReachabilityOverride reachability)
    {
        MobileAds.Current = new AdsSdk(engine, options.Ads is { } fill ? new AdsSettings { Fill = fill } : null);
        AppScenes.Register(engine, options);
        engine.AddOverlay(new AirplaneModeKey(reachability, engine.Log, engine.Resources));
        var scene = options.Scene ?? AppScenes.Menu;
        if (!engine.HasScene(scene))
        {
            Console.Error.WriteLine($"toonbox: --scene: there is no scene named '{scene}'.");
            return false;
        }

        engine.StartScene(scene);
        return true;
    }

    /// <summary>
    /// False when a folder cannot be made (a file in its place, a read-only or full disk): the app runs on
    /// without the instance lock, and the log and the preference store each say what they cannot write.
    /// </summary>
    private static bool TryCreateFolders(DataFolders folders)
    {
        try
        {
            folders.EnsureCreated();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string[] ResourceRoots(AppOptions options)
    {
        var packaged = Path.Combine(AppContext.BaseDirectory, "Resources");
        return options.ResourcesDir is { } first ? [Path.GetFullPath(first), packaged] : [packaged];
    }
}
