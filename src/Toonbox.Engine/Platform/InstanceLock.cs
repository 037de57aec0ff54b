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

    /// <summary>The app's exit code when <see cref="TryAcquire"/> fails.</summary>
    public const int AlreadyRunningExitCode = 3;

    private readonly FileStream _hold;

    private InstanceLock(FileStream hold) => _hold = hold;

    /// <summary>
    /// Takes the folder's lock, creating the folder if needed. False when another holder has it.
    /// Other IO failures (a folder that cannot be created, say) throw.
    /// </summary>
    public static bool TryAcquire(string folder, AppIdentity app, out InstanceLock? lockHandle)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(app);
        Directory.CreateDirectory(folder);
        try
        {
            // The file is never deleted: deleting it would race with the next instance taking it.
            lockHandle = new InstanceLock(new FileStream(
                Path.Combine(folder, app.FileName + ".lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
            return true;
        }
        catch (IOException e) when (e.GetType() == typeof(IOException))
        {
            // Exactly IOException is the sharing violation; its subclasses are real failures.
            lockHandle = null;
            return false;
        }
    }

    public void Dispose() => _hold.Dispose();
}
