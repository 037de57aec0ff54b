namespace Toonbox.Engine.Platform;

/// <summary>
/// The preference store kept in <see cref="FileName"/> in the config folder, with the previous
/// saved store kept beside it as <see cref="BackupFileName"/>.
/// </summary>
/// <remarks>
/// A save first writes the previous store as the backup, then the new store as the main file,
/// each by <see cref="DurableFile.Replace"/>. Each name always holds a whole file, so a kill
/// at any point leaves the main file holding the store before or after that save, and the backup
/// the one before. The backup is for damage that saves do not cause (a failing disk, a hand
/// edit): a main file that cannot be read at load is moved aside, never deleted, and the backup
/// takes its place.
/// </remarks>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = FileName + ".bak";

    /// <summary>A larger file is not read: no store of ours grows that big.</summary>
    public const long MaxFileBytes = 10 * 1024 * 1024;

    private readonly string _folder;
    private readonly string _path;
    private readonly string _backupPath;
    private readonly IDebugLog _log;
    private readonly PreferenceValues _values;

    // The last whole store known to be under the main name: it becomes the backup at the next save.
    private byte[]? _previousStore;
    private bool _backupHoldsPreviousStore;
    private bool _failureLogged;

    private FilePreferenceStore(string folder, IDebugLog log)
    {
        _folder = folder;
        _path = Path.Combine(folder, FileName);
        _backupPath = Path.Combine(folder, BackupFileName);
        _log = log;
        RemoveTemporaryFiles();
        _values = Load();
    }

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

    public bool HoldsText(string key) => _values.HoldsText(key);

    /// <summary>
    /// Writes the whole store. On failure the values stay in memory, one line is logged until a
    /// save succeeds again, and the next call writes the whole store anew. A backup that cannot be
    /// written does not stop the main file from being saved.
    /// </summary>
    public void Save()
    {
        var store = PreferenceFileFormat.Write(_values);
        string? backupProblem;
        try
        {
            Directory.CreateDirectory(_folder);
            backupProblem = TryReplaceBackup();
            DurableFile.Replace(_path, store);
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            ReportFailure(_log.Error, $"Cannot save the preferences to {_path} ({e.Message}); they are kept in memory and written at the next save.");
            return;
        }

        _previousStore = store;
        _backupHoldsPreviousStore = false;
        if (backupProblem is not null)
        {
            ReportFailure(_log.Warning, $"Saved the preferences to {_path}, but cannot write their backup {_backupPath} ({backupProblem}).");
        }
        else if (_failureLogged)
        {
            _failureLogged = false;
            _log.Log($"Preferences saved to {_path} again.");
        }
    }

    /// <summary>Writes the previous store as the backup; says why not when it cannot.</summary>
    private string? TryReplaceBackup()
    {
        if (_previousStore is null || _backupHoldsPreviousStore)
        {
            return null;
        }

        try
        {
            DurableFile.Replace(_backupPath, _previousStore);
            _backupHoldsPreviousStore = true;
            return null;
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            return e.Message;
        }
    }

    /// <summary>Logs the first failure of a streak; the streak ends at the next full save.</summary>
    private void ReportFailure(Action<string> write, string message)
    {
        if (!_failureLogged)
        {
            _failureLogged = true;
            write(message);
        }
    }

    private static bool IsStorageFailure(Exception e) => e is IOException or UnauthorizedAccessException;

    private PreferenceValues Load()
    {
        var main = StoreFile.Read(_path);
        if (main.Values is not null)
        {
            _previousStore = main.Bytes;
            return main.Values;
        }

        // A missing main file with a backup beside it follows a restore that was not saved yet.
        var backup = StoreFile.Read(_backupPath);
        if (main.Problem is null && backup.Values is null && backup.Problem is null)
        {
            return new PreferenceValues();
        }

        var mainState = main.Problem is null ? "missing" : $"{main.Problem} and {MoveAside(_path)}";
        string outcome;
        if (backup.Values is not null)
        {
            _previousStore = backup.Bytes;
            _backupHoldsPreviousStore = true;
            outcome = $"restored the values saved before from {_backupPath}";
        }
        else if (backup.Problem is not null)
        {
            outcome = $"the backup {_backupPath} is {backup.Problem} and {MoveAside(_backupPath)}; starting empty";
        }
        else
        {
            outcome = "no backup; starting empty";
        }

        _log.Warning($"Preferences file {_path} is {mainState}; {outcome}.");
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
        catch (Exception e) when (IsStorageFailure(e))
        {
            return $"could not be moved aside ({e.Message})";
        }
    }

    /// <summary>Temporary files of a save that was killed hold nothing the main file lacks.</summary>
    private void RemoveTemporaryFiles()
    {
        try
        {
            if (!Directory.Exists(_folder))
            {
                return;
            }

            foreach (var file in Directory.EnumerateFiles(_folder, FileName + ".*" + DurableFile.TemporaryEnding))
            {
                File.Delete(file);
            }
        }
        catch (Exception e) when (IsStorageFailure(e))
        {
            // A stray temporary file is harmless; the next load tries again.
        }
    }
}
