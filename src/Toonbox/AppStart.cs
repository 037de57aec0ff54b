using System.Runtime.InteropServices;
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

    /// <summary>The names the platform layer gives the app's folders, files and messages.</summary>
    public static readonly AppIdentity Identity = new("Toonbox", "toonbox", "--data-dir");

    /// <summary>The exit code of a window run whose --screenshot could not be written.</summary>
    public const int ScreenshotFailedExitCode = 6;

    public static int Run(AppOptions options)
    {
        if (InstalledPack.Problem(options.PackDir) is { } missingPack)
        {
            Console.Error.WriteLine(missingPack);
            return InstalledPack.MissingExitCode;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptFile is { } scriptFile && !TryLoadScript(scriptFile, options.Headless, out script))
        {
            return CommandLine.UsageErrorExitCode;
        }

        var platform = new DesktopPlatform();
        if (StartChecks.ResolveFolders(options, platform.Platform, Identity) is not { } folders)
        {
            return CommandLine.UsageErrorExitCode;
        }

        InstanceLock? instanceLock = null;
        string? lockProblem = null;
        if (TryCreateFolders(folders) && !StartChecks.TryLock(folders.Config, Identity, out instanceLock, out lockProblem))
        {
            Console.Error.WriteLine(InstanceLock.AlreadyRunningMessage(Identity));
            return InstanceLock.AlreadyRunningExitCode;
        }

        using var heldLock = instanceLock;
        using var log = new FileDebugLog(folders.State);
        var scriptLog = script is null ? null : new ScriptLog(log);

        // Every run has a seed, so the one in the log replays it.
        var seed = options.Seed ?? Random.Shared.Next();

        // First, before any start-up work can log: a report's log then says what ran, where.
        log.Log($"Toonbox {AppVersion.Current} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), a {options.Device} screen, seed {seed}; preferences in {folders.Config}, log in {folders.State}, cache in {folders.Cache}.");
        if (lockProblem is not null)
        {
            log.Warning(lockProblem);
        }

        var reachability = new ReachabilityOverride(new SystemReachability()) { Offline = options.Offline };
        var preferences = new Background<FilePreferenceStore>("Preferences", () => FilePreferenceStore.Open(folders.Config, log));
        using var appServices = new AppServicesSdk(new AppServicesOptions { DataFolder = folders.State }, log, TimeProvider.System);
        AppServicesSdk.Current = appServices;
        using var signals = new QuitSignals(platform, log);

        var services = new EngineServices
        {
            Screen = new DeviceScreen(options.Device.Width, options.Device.Height, options.Device.Density),
            Resources = new ResourceStore(ResourceRoots(options)),
            Log = log,
            Reachability = reachability,
            Links = new SystemLinkOpener(log),
            Platform = platform,
            Clock = options.Now is { } now ? new StartedClock(now, TimeProvider.System) : TimeProvider.System,
            RandomSeed = seed,
        };

        var exitCode = options.Headless
            ? RunHeadless(options, services with { Preferences = preferences.Value }, reachability, platform, script, scriptLog)
            : RunWindow(options, services, preferences, folders, reachability, platform, script, scriptLog);
        // A jam being recorded or saved is kept.
        JamRecorder.Current?.Finish();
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
        IReadOnlyList<ScriptCommand>? script,
        ScriptLog? scriptLog)
    {
        var desktop = new DesktopOptions
        {
            DeviceWidth = options.Device.Width,
            DeviceHeight = options.Device.Height,
            PlacementFile = Path.Combine(folders.Config, WindowPlacement.FileName),
            FrameLimit = options.Frames,
            ScreenshotFile = options.ScreenshotFile is { } file ? Path.GetFullPath(file) : null,
            IconFile = Path.Combine(options.PackDir, InstalledPack.WindowIcon),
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

        var runner = script is null ? null : new ScriptRunner(script, engine, ScriptDevice(scriptInput, reachability, platform) with { Screenshot = host.SaveScreenshot }, scriptLog);
        host.Run(engine, () => platform.QuitRequested, runner is null ? null : runner.Step);
        var scriptExit = ScriptExit(runner);
        return host.ScreenshotFailed && scriptExit == 0 ? ScreenshotFailedExitCode : scriptExit;
    }

    private static int RunHeadless(AppOptions options, EngineServices services, ReachabilityOverride reachability, DesktopPlatform platform, IReadOnlyList<ScriptCommand>? script, ScriptLog? scriptLog)
    {
        // On the virtual clock the wall clock runs at its pace, from --now or the real time: the day can turn in a run.
        var virtualClock = script is not null || options.Frames is not null;
        var clock = new VirtualClock();
        if (virtualClock)
        {
            services = services with { Clock = new StartedClock(options.Now ?? StartTime.Now(TimeProvider.System), clock) };
        }

        var host = new HeadlessHost(services, clock);
        if (!Start(host.Engine, options, reachability))
        {
            return CommandLine.UsageErrorExitCode;
        }

        var runner = script is null ? null : new ScriptRunner(script, host.Engine, ScriptDevice(host.Input, reachability, platform), scriptLog);
        if (!virtualClock)
        {
            // Until the app quits, on the real clock.
            new HostLoop(host.Engine, new FramePacer(TimeProvider.System)).Run(() => platform.QuitRequested);
        }
        else
        {
            // On the virtual clock, as fast as possible.
            host.Run(() => platform.QuitRequested, runner is null ? null : runner.Step, options.Frames);
        }

        return ScriptExit(runner);
    }

    /// <summary>Installs the ads SDK, registers the scenes and loads the first; false (after an error line) for an unknown --scene.</summary>
    private static bool Start(Engine.Engine engine, AppOptions options, ReachabilityOverride reachability)
    {
        var ads = new AdsSettings { Seed = engine.Services.RandomSeed };
        MobileAds.Current = new AdsSdk(engine, options.Ads is { } fill ? ads with { Fill = fill } : ads);
        AppScenes.Register(engine, options with { SystemLanguage = Toonbox.SystemLanguage.Find() });
        engine.AddOverlay(new AirplaneModeKey(reachability, engine.Log, engine.Resources));
        JamRecorder.Install(engine, () => options.DataDir is { } dataDir
            ? MusicFolder.UnderDataDir(dataDir)
            : MusicFolder.ForPlatform(engine.Platform.Platform, new SystemFolderEnvironment()));
        AddKeyOverlays(engine);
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

    /// <summary>The keys that work everywhere, over every scene: the quit chord, and F1's keys and About page.</summary>
    internal static void AddKeyOverlays(Engine.Engine engine)
    {
        engine.AddOverlay(new QuitKey(engine.Platform.Platform));
        engine.AddOverlay(new KeysOverlay(engine.Screen, AppVersion.Current));
    }

    private static ScriptDevice ScriptDevice(ScriptedInput input, ReachabilityOverride reachability, DesktopPlatform platform) =>
        new(input, offline => reachability.Offline = offline, platform.Quit, () => platform.QuitRequested);

    /// <summary>After the run: the script's lines left that need no frame, and its verdict; 0 without a script.</summary>
    private static int ScriptExit(ScriptRunner? runner)
    {
        runner?.Finish();
        if (runner?.Failure is not { } failure)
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
            script = ScriptParser.Parse(StartChecks.ReadScript(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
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
        return options.ResourcesDir is { } first ? [Path.GetFullPath(first), options.PackDir] : [options.PackDir];
    }
}
