/*
 * Overrides just the null system's members that Windows can answer, passing each to a helper class
 * or the C library; the display connection and font matching stay inherited.
 */
using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>Windows: the window's own button messages, the thread's execution state, the user's and the system's font folders, msvcrt.</summary>
internal sealed partial class WindowsDesktop : NullDesktop
{
    public override IRawPointer? OpenRawInput(nint windowHandle) => WindowsRawInput.TryOpen(windowHandle);

    /// <summary>
    /// TryTake goes in as a delegate, so nothing is requested here; the state it sets belongs to
    /// the thread that calls it.
    /// </summary>
    public override KeepAwake KeepAwake(IDisplayConnection display, IDebugLog log) =>
        new(null, null, TimeProvider.System, log, WindowsPowerRequest.TryTake);

    public override IEnumerable<string> FontFolders()
    {
        // Fonts installed for one user only; SpecialFolder.Fonts covers just the shared folder.
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
        yield return Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
    }

    /// <summary>
    /// A negative result makes RaylibLog fall back to the unformatted text.
    /// </summary>
    public override unsafe int FormatLog(byte* buffer, nuint size, sbyte* format, sbyte* args) => Format(buffer, size, format, args);

    [LibraryImport("msvcrt", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
