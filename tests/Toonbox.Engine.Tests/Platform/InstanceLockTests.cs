/*
 * Checks the lock that lets one instance of an app at a time use a data folder. TryAcquire hands
 * out a holder, refuses a second one for the same folder, and succeeds again once the first holder
 * is disposed of. Each test locks folders below its own TempFolder, so tests do not block one
 * another.
 */
using System.Runtime.Versioning;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class InstanceLockTests : IDisposable
{
    private static readonly AppIdentity App = new("Sample", "sample", "--home-dir");

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        var folder = _temp.File("data");

        Assert.True(InstanceLock.TryAcquire(folder, App, out var first));
        Assert.NotNull(first);
        // The folder did not exist, so acquiring makes it, and the file takes its name from the
        // app's "sample", not "Sample".
        Assert.True(File.Exists(Path.Combine(folder, "sample.lock")));
        // A refusal is a false result with a null holder, not an exception, even when both
        // attempts come from one process.
        Assert.False(InstanceLock.TryAcquire(folder, App, out var second));
        Assert.Null(second);

        first.Dispose();
        Assert.True(InstanceLock.TryAcquire(folder, App, out var third));
        third!.Dispose();
    }

    /// <summary>open(2)'s mode reaches the C library: the new lock is rw-r--r--, less the process's umask.</summary>
    [Fact]
    [SupportedOSPlatform("linux")]
    public void A_created_lock_is_readable_by_all_and_writable_by_its_user_only()
    {
        var folder = _temp.File("data");

        Assert.True(InstanceLock.TryAcquire(folder, App, out var held));
        // Keeps the lock held until the method ends, so its file is examined while in use.
        using var _ = held;

        // The kernel gives the umask in octal after the six characters "Umask:". With 022 the
        // expected mode stays 644; with 077 it becomes 600.
        var umask = Convert.ToInt32(File.ReadAllLines("/proc/self/status").Single(l => l.StartsWith("Umask:", StringComparison.Ordinal))[6..].Trim(), 8);
        var expected = (UnixFileMode)(Convert.ToInt32("644", 8) & ~umask);
        Assert.Equal(expected, File.GetUnixFileMode(Path.Combine(folder, "sample.lock")));
    }

    [Fact]
    public void Different_folders_are_locked_apart()
    {
        // Both locks are held at the same time, so the lock belongs to the folder and not to the
        // app as a whole.
        Assert.True(InstanceLock.TryAcquire(_temp.File("one"), App, out var one));
        Assert.True(InstanceLock.TryAcquire(_temp.File("two"), App, out var two));
        one!.Dispose();
        two!.Dispose();
    }

    [Fact]
    public void The_refusal_names_the_app_and_its_data_dir_option()
    {
        var message = InstanceLock.AlreadyRunningMessage(App);

        Assert.StartsWith("Sample is already running", message, StringComparison.Ordinal);
        Assert.Contains("--home-dir DIR", message, StringComparison.Ordinal);
    }
}
