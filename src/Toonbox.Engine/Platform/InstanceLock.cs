using System.ComponentModel;
using System.Runtime.InteropServices;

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

    private const int LockExclusive = 2;
    private const int LockWithoutWaiting = 4;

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
        if (OperatingSystem.IsWindows())
        {
            // Not opened to look: the holder's share mode would refuse even that.
            if (File.Exists(path) && File.GetAttributes(path).HasFlag(FileAttributes.ReparsePoint))
            {
                throw new InvalidDataException("a link, not a file");
            }

            try
            {
                lockHandle = new InstanceLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
                return true;
            }
            catch (IOException e) when (e.GetType() == typeof(IOException))
            {
                // Exactly IOException is the sharing violation; its subclasses are real failures.
                return false;
            }
        }

        var hold = RegularFile.Open(path, FileMode.OpenOrCreate, FileAccess.ReadWrite);
        try
        {
            // The same whole-file lock the runtime takes for FileShare.None, so all our versions exclude each other.
            if (FileLock((int)hold.SafeFileHandle.DangerousGetHandle(), LockExclusive | LockWithoutWaiting) == 0)
            {
                lockHandle = new InstanceLock(hold);
                return true;
            }

            var error = Marshal.GetLastPInvokeError();
            if (error == (OperatingSystem.IsMacOS() ? 35 : 11))
            {
                hold.Dispose();
                return false;
            }

            throw new IOException($"Cannot lock {path}: {new Win32Exception(error).Message}");
        }
        catch
        {
            hold.Dispose();
            throw;
        }
    }

    public void Dispose() => _hold.Dispose();

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int FileLock(int descriptor, int operation);
}
