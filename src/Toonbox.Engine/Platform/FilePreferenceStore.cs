namespace Toonbox.Engine.Platform;

/// <summary>
/// The preference store kept in <see cref="FileName"/> in the config folder, with the previous
/// saved store kept beside it as <see cref="BackupFileName"/>.
/// </summary>
/// <remarks>
/// A save first writes the previous store as the backup, then the new store as the main file,
/// each by <see cref="DurableFile.Replace"/>. Each name always holds a whole file, so a kill
/// at any point leaves the main file holding the store before or after that save, and the backup
/// the one before. A file that cannot be read at load is moved aside, never deleted, and the backup
/// takes its place.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = FileName + ".bak";

    /// <summary>A larger file is not read: no store of ours grows that big.</summary>
    public const long MaxFileBytes = 10 * 1024 * 1024;

    private readonly string _backupPath;
    private readonly IDebugLog _log;
    private readonly PreferenceValues _values;

    // The last whole store known to be under the main name: it becomes the backup at the next save.
    private byte[]? _previousStore;
    private bool _backupHoldsPreviousStore;
    private bool _failureLogged;

    private FilePreferenceStore(string folder, IDebugLog log)
    {
        Folder = folder;
        FilePath = Path.Combine(folder, FileName);
        _backupPath = Path.Combine(folder, BackupFileName);
        _log = log;
        RemoveTemporaryFiles();
        _values = Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    /// <summary>
    /// Loads the store kept in <paramref name="folder"/>; a missing file is an empty store. Never
    /// throws for what it finds on disk.
    /// </summary>
    public static FilePreferenceStore Open(string folder, IDebugLog log)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(log);
        return new FilePreferenceStore(Path.GetFullPath(folder), log);
    }

    public int GetInt(string key) => _values.GetInt(key);

    public string GetString(string key) => _values.GetString(key);

    public void SetInt(string key, int value) => _values.SetInt(key, value);

    public void SetString(string key, string value) => _values.SetString(key, value);

    public bool HasKey(string key) => _values.HasKey(key);

    /// <summary>
    /// Writes the whole store. On failure the values stay in memory, one error line is logged
    /// until a save succeeds again, and the next call writes the whole store anew.
    /// </summary>
    public void Save()
    {
        var store = PreferenceFileFormat.Write(_values);
        try
        {
            Directory.CreateDirectory(Folder);
            if (_previousStore is not null && !_backupHoldsPreviousStore)
            {
                DurableFile.Replace(_backupPath, _previousStore);
            }

            _backupHoldsPreviousStore = _previousStore is not null;
            DurableFile.Replace(FilePath, store);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failureLogged)
            {
                _failureLogged = true;
                _log.Error($"Cannot save the preferences to {FilePath} ({e.Message}); they are kept in memory and written at the next save.");
            }

            return;
        }

        _previousStore = store;
        _backupHoldsPreviousStore = false;
        if (_failureLogged)
        {
            _failureLogged = false;
            _log.Log($"Preferences saved to {FilePath} again.");
        }
    }

    private PreferenceValues Load()
    {
        var main = StoreFile.Read(FilePath);
        if (main.Problem is null)
        {
            _previousStore = main.Bytes;
            return main.Values ?? new PreferenceValues();
        }

        var movedMain = MoveAside(FilePath);
        var backup = StoreFile.Read(_backupPath);
        string outcome;
        if (backup.Values is not null)
        {
            _previousStore = backup.Bytes;
            _backupHoldsPreviousStore = true;
            outcome = $"restored the values saved before from {_backupPath}";
        }
        else if (backup.Problem is not null)
        {
            outcome = $"the backup {_backupPath} is {backup.Problem} too and {MoveAside(_backupPath)}; starting empty";
        }
        else
        {
            outcome = "no backup; starting empty";
        }

        _log.Warning($"Preferences file {FilePath} is {main.Problem} and {movedMain}; {outcome}.");
        return backup.Values ?? new PreferenceValues();
    }

    /// <summary>Renames a damaged file to the first free name "NAME.corrupt-N"; says what it did.</summary>
    private static string MoveAside(string path)
    {
        try
        {
            for (var counter = 1; ; counter++)
            {
                var target = $"{path}.corrupt-{counter}";
                if (File.Exists(target) || Directory.Exists(target))
                {
                    continue;
                }

                if (Directory.Exists(path))
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target);
                }

                return $"was moved aside to {target}";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not be moved aside ({e.Message})";
        }
    }

    /// <summary>Temporary files of a save that was killed hold nothing the main file lacks.</summary>
    private void RemoveTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(Folder))
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(Folder, FileName + ".*" + DurableFile.TemporaryEnding))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temporary file is harmless; the next load tries again.
        }
    }
}
