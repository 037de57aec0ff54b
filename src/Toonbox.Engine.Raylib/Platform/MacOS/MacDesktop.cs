/*
 * Supplies the macOS side of the desktop services: keeping the display awake, listing font folders
 * and formatting native log text.
 */
using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>macOS: an IOKit power assertion against display sleep, the three font folders, the C library's vsnprintf.</summary>
internal sealed partial class MacDesktop : NullDesktop
{
    /// <summary>
    /// With no bus address and no reset callback, the power assertion is the one means handed over.
    /// TryTake is passed as a delegate, so nothing is taken on this line.
    /// </summary>
    public override KeepAwake KeepAwake(IDisplayConnection display, IDebugLog log) =>
        new(null, null, TimeProvider.System, log, MacPowerAssertion.TryTake);

    /// <summary>
    /// Yields the user's own folder first, without checking that any folder exists.
    /// </summary>
    public override IEnumerable<string> FontFolders()
    {
        yield return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Fonts");
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
    }

    public override unsafe int FormatLog(byte* buffer, nuint size, sbyte* format, sbyte* args) => Format(buffer, size, format, args);

    [LibraryImport("libc", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static unsafe partial int Format(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
