namespace Toonbox.Engine.Platform;

/// <summary>
/// The app's folders: <see cref="Config"/> for preferences, <see cref="State"/> for logs,
/// <see cref="Cache"/> for what can be made again.
/// </summary>
public sealed record DataFolders(string Config, string State, string Cache)
{
    /// <summary>All three folders under one folder, as the data-dir option asks.</summary>
    public static DataFolders UnderDataDir(string dataDir)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDir);
        var root = Path.GetFullPath(dataDir);
        return new DataFolders(Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "cache"));
    }

    /// <summary>
    /// The folders by the conventions of a desktop: the XDG base folders on Linux, the
    /// application-data folders on Windows, the user's Library on macOS.
    /// </summary>
    /// <exception cref="InvalidOperationException">The machine names no home folder.</exception>
    public static DataFolders ForPlatform(RuntimePlatform platform, IFolderEnvironment environment, AppIdentity app)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(app);
        switch (platform)
        {
            case RuntimePlatform.Linux:
                return new DataFolders(
                    Path.Combine(Xdg(environment, app, "XDG_CONFIG_HOME", ".config"), app.FileName),
                    Path.Combine(Xdg(environment, app, "XDG_STATE_HOME", Path.Combine(".local", "state")), app.FileName),
                    Path.Combine(Xdg(environment, app, "XDG_CACHE_HOME", ".cache"), app.FileName));
            case RuntimePlatform.Windows:
                var local = Path.Combine(Known(environment, app, Environment.SpecialFolder.LocalApplicationData), app.Name);
                return new DataFolders(
                    Path.Combine(Known(environment, app, Environment.SpecialFolder.ApplicationData), app.Name),
                    Path.Combine(local, "State"),
                    Path.Combine(local, "Cache"));
            case RuntimePlatform.MacOS:
                var library = Path.Combine(Known(environment, app, Environment.SpecialFolder.UserProfile), "Library");
                return new DataFolders(
                    Path.Combine(library, "Application Support", app.Name),
                    Path.Combine(library, "Logs", app.Name),
                    Path.Combine(library, "Caches", app.Name));
            default:
                throw new ArgumentOutOfRangeException(nameof(platform), platform, "Not a desktop platform.");
        }
    }

    /// <summary>
    /// Creates the folders that are missing, each on its own: one that cannot be made (a file or a dangling
    /// link in its place, a read-only disk) leaves the others. Returns why, by folder, for those.
    /// </summary>
    public IReadOnlyDictionary<string, string> EnsureCreated()
    {
        var problems = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in (string[])[Config, State, Cache])
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problems[folder] = e.Message;
            }
        }

        return problems;
    }

    /// <summary>An XDG base folder; a relative value is ignored, as the XDG rules say.</summary>
    public static string Xdg(IFolderEnvironment environment, AppIdentity app, string variable, string underHome)
    {
        var value = environment.GetVariable(variable);
        return !string.IsNullOrEmpty(value) && Path.IsPathFullyQualified(value)
            ? value
            : Path.Combine(Known(environment, app, Environment.SpecialFolder.UserProfile), underHome);
    }

    /// <summary>One of the OS's own folders.</summary>
    /// <exception cref="InvalidOperationException">The machine names none: the message says to use the data-dir option.</exception>
    public static string Known(IFolderEnvironment environment, AppIdentity app, Environment.SpecialFolder folder)
    {
        var path = environment.GetFolderPath(folder);
        return string.IsNullOrEmpty(path)
            ? throw new InvalidOperationException($"This machine names no {folder} folder; start with {app.DataDirOption} DIR.")
            : path;
    }
}
