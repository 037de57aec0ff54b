using System.Runtime.InteropServices;
using Toonbox.Ads;
using Toonbox.AppServices;
using Toonbox.Engine;
using Toonbox.Engine.Host;
using Toonbox.Engine.Input;
using Toonbox.Engine.Platform;
using Toonbox.Engine.Raylib;
using Toonbox.Engine.Resources;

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

    /// <summary>Set to "off", the window reads only the button's state at each poll: QA's proof that the raw input keeps taps.</summary>
    public const string RawInputVariable = "TOONBOX_RAW_INPUT";

    public static int Run(AppOptions options)
    {
        if (InstalledPack.Problem(options.PackDir) is { } missingPack)
        {
            StandardStreams.Error(missingPack);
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

        // A folder that cannot be made (a file or a dangling link in its place, a read-only or full disk) leaves
        // the others: the lock is taken wherever the config folder can hold it.
        var unmade = folders.EnsureCreated();
        if (!StartChecks.TryLock(folders.Config, Identity, out var instanceLock, out var lockProblem))
        {
            // Started again from the menu: the open window comes to the front instead.
            if (!options.Headless && RaiseRequest.Ask(folders.Config, Identity))
            {
                return 0;
            }

            StandardStreams.Error(InstanceLock.AlreadyRunningMessage(Identity));
            return InstanceLock.AlreadyRunningExitCode;
        }

        using var heldLock = instanceLock;
        using var log = new FileDebugLog(folders.State, echo: line => ShowsInTerminal(line, options));
        CrashExit.LogTo(log);
        var scriptLog = script is null ? null : new ScriptLog(log);

        // Every run has a seed, so the one in the log replays it.
        var seed = options.Seed ?? Random.Shared.Next();

        // First, before any start-up work can log: a report's log then says what ran, where.
        log.Log($"Toonbox {AppVersion.Current} on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), a {options.Device} screen, seed {seed}; preferences in {folders.Config}, log in {folders.State}, cache in {folders.Cache}.");
        if (lockProblem is not null)
        {
            log.Warning(lockProblem);
        }

        // The lock and the log say when their folders cannot be made; nothing else would tell of the cache's.
        if (unmade.TryGetValue(folders.Cache, out var cacheProblem))
        {
            log.Warning($"The cache folder {folders.Cache} cannot be made ({cacheProblem}); running without it.");
        }

        StaleTemporaries.Remove(folders, options.DataDir, TryJamFolder(options, platform.Platform), log);

        var reachability = new ReachabilityOverride(new SystemReachability()) { Offline = options.Offline };
        var preferences = new Background<FilePreferenceStore>("Preferences", () => FilePreferenceStore.Open(folders.Config, log));
        using var appServices = new AppServicesSdk(new AppServicesOptions { DataFolder = folders.State }, log, TimeProvider.System);
        AppServicesSdk.Current = appServices;
        using var signals = new QuitSignals(platform, log);

        var services = new EngineServices
        {
            Screen = new DeviceScreen(options.Device.Width, options.Device.Height, options.Device.Density),
            Resources = new ResourceStore(ResourceRoots(options)) { MusicFolder = "0_Sounds/Music/" },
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
            FontFile = Path.Combine(options.PackDir, InstalledPack.UiFont),
            RawInput = Environment.GetEnvironmentVariable(RawInputVariable) != "off",
        };
        using var host = DesktopHost.Open(desktop, services.Log);
        if (host is null)
        {
            StandardStreams.Error("toonbox: " + DesktopHost.NoDisplay);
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
        Start(engine, options, reachability);

        engine.AddOverlay(new RaiseRequestWatch(folders.Config, Identity, DesktopHost.Raise, services.Log));
        var runner = script is null ? null : new ScriptRunner(script, engine, ScriptDevice(scriptInput, reachability, platform) with { Screenshot = host.SaveScreenshot }, scriptLog);
        host.Run(engine, () => platform.QuitRequested, runner is null ? null : runner.Step);
        var scriptExit = ScriptExit(runner);
        if (host.ScreenshotProblem is not { } problem || scriptExit != 0)
        {
            return scriptExit;
        }

        StandardStreams.Error($"toonbox: --screenshot: cannot write {desktop.ScreenshotFile} ({problem}).");
        return ScreenshotFailedExitCode;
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
        Start(host.Engine, options, reachability);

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

    /// <summary>Installs the ads SDK, registers the scenes and loads the first.</summary>
    private static void Start(Engine.Engine engine, AppOptions options, ReachabilityOverride reachability)
    {
        var ads = new AdsSettings { Seed = engine.Services.RandomSeed };
        MobileAds.Current = new AdsSdk(engine, options.Ads is { } fill ? ads with { Fill = fill } : ads);
        AppScenes.Register(engine, options with { SystemLanguage = Toonbox.SystemLanguage.Find() });
        engine.AddOverlay(new AirplaneModeKey(reachability, engine.Log, engine.Resources));
        JamRecorder.Install(engine, () => JamFolder(options, engine.Platform.Platform));
        AddKeyOverlays(engine);
        // A scene started by name skips the menu, which does the process set-up; it still runs at its frame rate.
        if (options.Scene is not null)
        {
            GameInfo.SetFrameRate();
        }

        engine.StartScene(options.Scene ?? AppScenes.Menu);
    }

    /// <exception cref="InvalidOperationException">The machine names no home folder.</exception>
    private static string JamFolder(AppOptions options, RuntimePlatform platform) => options.DataDir is { } dataDir
        ? MusicFolder.UnderDataDir(dataDir)
        : MusicFolder.ForPlatform(platform, new SystemFolderEnvironment());

    private static string? TryJamFolder(AppOptions options, RuntimePlatform platform)
    {
        try
        {
            return JamFolder(options, platform);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The keys that work everywhere, over every scene: the quit chord, and F1's keys and About page.</summary>
    internal static void AddKeyOverlays(Engine.Engine engine)
    {
        engine.AddOverlay(new QuitKey(engine.Platform.Platform));
        engine.AddOverlay(new KeysOverlay(engine.Screen, AppVersion.Current, engine.Platform.Platform));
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

        StandardStreams.Error($"toonbox: script {failure}");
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
            StandardStreams.Error($"toonbox: --script: cannot read {file} ({e.Message}).");
            return false;
        }
        catch (ScriptSyntaxException e)
        {
            StandardStreams.Error($"toonbox: {file} {e.Message}");
            return false;
        }

        if (headless && script.FirstOrDefault(static c => c.Verb == ScriptVerb.Screenshot) is { } shot)
        {
            StandardStreams.Error($"toonbox: {file} line {shot.Line}: screenshot needs the window; drop --headless.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The log's lines the terminal shows as well: warnings and errors, the frame statistics that --frames asks
    /// for, and with --verbose all of them. A missing display is told on the error stream, once.
    /// </summary>
    private static bool ShowsInTerminal(LogLine line, AppOptions options) =>
        options.Verbose
        || (line.Level != LogLevel.Info && line.Text != DesktopHost.NoDisplay)
        || (options.Frames is not null && HostLoop.IsFrameReport(line.Text));

    private static string[] ResourceRoots(AppOptions options)
    {
        return options.ResourcesDir is { } first ? [Path.GetFullPath(first), options.PackDir] : [options.PackDir];
    }
}
