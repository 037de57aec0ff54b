using System.Runtime.InteropServices;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>
/// Variables set in the C library's environment, which the native libraries read as the window and the sound
/// card open and .NET's own does not reach; put back as they were on <see cref="Dispose"/>, once those are
/// open, so that programs the app starts later (the desktop's link opener and what it opens) inherit the
/// user's environment, not settings made for this process.
/// </summary>
internal sealed partial class NativeEnvironment : IDisposable
{
    private readonly List<(string Name, string? Before)> _changed = [];

    /// <summary>Sets the variable, unless the user has set it and <paramref name="overUsers"/> is false.</summary>
    public void Set(string name, string value, bool overUsers = false)
    {
        var before = Marshal.PtrToStringUTF8(Get(name));
        if ((before is null || overUsers) && SetVariable(name, value, 1) == 0)
        {
            _changed.Add((name, before));
        }
    }

    public void Dispose()
    {
        for (var i = _changed.Count - 1; i >= 0; i--)
        {
            var (name, before) = _changed[i];
            _ = before is null ? Unset(name) : SetVariable(name, before, 1);
        }

        _changed.Clear();
    }

    [LibraryImport("libc", EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint Get(string name);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetVariable(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Unset(string name);
}
