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

    /// <summary>The exit code of a QA script whose expectation failed.</summary>
    public const int ScriptFailedExitCode = 1;

    public static int Run(AppOptions options)
    {
        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile is { } scriptFile && !TryLoadScript(scriptFile, options.Headless, out script))
        {
            return CommandLine.UsageErrorExitCode;
        }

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
        var preferences = new Background<FilePreferenceStore>("Preferences", () => FilePreferenceStore.Open(folders.Config, log));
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
            Reachability = reachability,
            Links = new SystemLinkOpener(log),
            Platform = platform,
            Clock = options.Now is { } now ? new StartedClock(now, TimeProvider.System) : TimeProvider.System,
        };
        log.Log($"Toonbox {typeof(AppStart).Assembly.GetName().Version} on a {options.Device} screen; preferences in {folders.Config}, log in {folders.State}.");

        var exitCode = options.Headless
            ? RunHeadless(options, services with { Preferences = preferences.Value }, reachability, platform, script)
            : RunWindow(options, services, preferences, folders, reachability, platform, script);
        preferences.Value.Save();
        return exitCode;
    }

    private static int RunWindow(
        AppOptions options,
        EngineServices services,
        Background<FilePreferenceStore> preferences,
        DataFolders folders,
        ReachabilityOverride reachability,
        DesktopPlatform platform,
        IReadOnlyList<ScriptCommand>? script)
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

        // A script's input replaces the user's.
        var scriptInput = new ScriptedInput();
        var engine = new Engine.Engine(services with
        {
            Preferences = preferences.Value,
            Renderer = host.Renderer,
            Audio = host.Audio,
            Input = script is null ? host.Input : scriptInput,
        });
        if (!Start(engine, options, reachability))
        {
            return CommandLine.UsageErrorExitCode;
        }

        if (script is null)
        {
            host.Run(engine, () => platform.QuitRequested);
            return 0;
        }

        var runner = new ScriptRunner(script, engine, ScriptDevice(scriptInput, reachability, platform) with { Screenshot = host.SaveScreenshot });
        host.Run(engine, () => platform.QuitRequested, runner.Step);
        runner.Finish();
        return ScriptExit(runner);
    }

    private static int RunHeadless(AppOptions options, EngineServices services, ReachabilityOverride reachability, DesktopPlatform platform, IReadOnlyList<ScriptCommand>? script)
    {
        var host = new HeadlessHost(services);
        if (!Start(host.Engine, options, reachability))
        {
            return CommandLine.UsageErrorExitCode;
        }

        if (script is not null)
        {
            // On the virtual clock, as fast as possible.
            var runner = new ScriptRunner(script, host.Engine, ScriptDevice(host.Input, reachability, platform));
            runner.RunHeadless(host);
            return ScriptExit(runner);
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

        // A scene started by name skips the menu, which does the process set-up; it still runs at its frame rate.
        if (options.Scene is not null)
        {
            GameInfo.SetFrameRate();
        }

        engine.StartScene(scene);
        return true;
    }

    private static ScriptDevice ScriptDevice(ScriptedInput input, ReachabilityOverride reachability, DesktopPlatform platform) =>
        new(input, offline => reachability.Offline = offline, platform.Quit, () => platform.QuitRequested);

    private static int ScriptExit(ScriptRunner runner)
    {
        if (runner.Failure is not { } failure)
        {
            return 0;
        }

        Console.Error.WriteLine($"toonbox: script {failure}");
        return ScriptFailedExitCode;
    }

    /// <summary>Reads the script before the first frame; false after an error line for a file or line that cannot be read.</summary>
    private static bool TryLoadScript(string file, bool headless, out IReadOnlyList<ScriptCommand> script)
    {
        script = [];
        try
        {
            script = ScriptParser.Parse(File.ReadAllText(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"toonbox: --script: cannot read {file} ({e.Message}).");
            return false;
        }
        catch (ScriptSyntaxException e)
        {
            Console.Error.WriteLine($"toonbox: {file} {e.Message}");
            return false;
        }

        if (headless && script.FirstOrDefault(static c => c.Verb == ScriptVerb.Screenshot) is { } shot)
        {
            Console.Error.WriteLine($"toonbox: {file} line {shot.Line}: screenshot needs the window; drop --headless.");
            return false;
        }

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
