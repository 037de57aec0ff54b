namespace Toonbox.Engine.Platform;

/// <summary>
/// Keeps a second app instance off the same data folder: an exclusive hold on a lock file named after
/// the app in it, kept until disposed or until the process ends (the OS drops
/// the hold of a killed process, so a crash never leaves the folder locked).
/// </summary>
public sealed class InstanceLock : IDisposable
{
    /// <summary>What the app prints when <see cref="TryAcquire"/> fails.</summary>
    public static string AlreadyRunningMessage(AppIdentity app) =>
        $"{app.Name} is already running on this data folder. Close the other window, or start this one with {app.DataDirOption} DIR to use another folder.";

    /// <summary>The lock file's name in the folder it guards.</summary>
    public static string FileName(AppIdentity app) => app.FileName + ".lock";

    /// <summary>The app's exit code when <see cref="TryAcquire"/> fails.</summary>
    public const int AlreadyRunningExitCode = 3;

    private readonly FileStream _hold;

    private InstanceLock(FileStream hold) => _hold = hold;

    /// <summary>
    /// Takes the folder's lock, creating the folder if needed. False when another holder has it. Any other
    /// failure throws: <see cref="InvalidDataException"/> for a link, folder or pipe in the lock file's place
    /// (never followed or opened), <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// for a folder that cannot be made or a lock file that cannot be opened.
    /// </summary>
    public static bool TryAcquire(string folder, AppIdentity app, out InstanceLock? lockHandle)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(app);
        Directory.CreateDirectory(folder);
        lockHandle = null;

        // The file is never deleted: deleting it would race with the next instance taking it.
        var path = Path.Combine(folder, FileName(app));
        if (OperatingSystems.Current.TryHoldExclusively(path) is not { } hold)
        {
            return false;
        }

        lockHandle = new InstanceLock(hold);
        return true;
    }

    public void Dispose() => _hold.Dispose();
}
