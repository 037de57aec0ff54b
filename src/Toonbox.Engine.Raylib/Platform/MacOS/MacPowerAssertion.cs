/*
 * Holds a system request that keeps the display from sleeping, for as long as the object lives.
 * TryTake asks CreateAssertion for an id and wraps it in an instance, which Dispose later uses to
 * release the request. The Core Foundation strings needed for the call live only inside
 * CreateAssertion.
 */
using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>The display kept on through an IOKit power assertion against display sleep, until disposed.</summary>
internal sealed partial class MacPowerAssertion : IDisposable
{
    private const int IOPMAssertionLevelOn = 255;
    /// <summary>
    /// Must agree with the UTF-8 marshalling declared on CFStringCreateWithCString, which produces
    /// the bytes this encoding describes.
    /// </summary>
    private const uint CFStringEncodingUtf8 = 0x08000100;
    private const string IOKit = "/System/Library/Frameworks/IOKit.framework/IOKit";
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    private readonly uint _assertion;

    private MacPowerAssertion(uint assertion) => _assertion = assertion;

    /// <summary>The assertion taken; null (after a warning) where the call failed.</summary>
    public static IDisposable? TryTake(IDebugLog log)
    {
        // The pattern tests for null, not for zero, so any id the system hands out counts as
        // success.
        if (CreateAssertion("PreventUserIdleDisplaySleep", "Toonbox is showing its window") is { } id)
        {
            return new MacPowerAssertion(id);
        }

        log.Warning("The display cannot be kept awake: the system refused the request.");
        return null;
    }

    public void Dispose() => _ = IOPMAssertionRelease(_assertion);

    /// <summary>
    /// Returns the new assertion's id, or null when either string could not be made or the system
    /// call reports an error.
    /// </summary>
    private static uint? CreateAssertion(string type, string reason)
    {
        var typeText = CFStringCreateWithCString(0, type, CFStringEncodingUtf8);
        var reasonText = CFStringCreateWithCString(0, reason, CFStringEncodingUtf8);
        // The strings are ours to release whether or not the call succeeds. If one is 0, the &&
        // chain stops before the system call, and the other is still released.
        try
        {
            // 0 is kIOReturnSuccess.
            return typeText != 0 && reasonText != 0 && IOPMAssertionCreateWithName(typeText, IOPMAssertionLevelOn, reasonText, out var id) == 0 ? id : null;
        }
        finally
        {
            Release(typeText);
            Release(reasonText);
        }
    }

    private static void Release(nint cfObject)
    {
        // CFRelease crashes on a null reference, and a failed string creation leaves exactly that.
        if (cfObject != 0)
        {
            CFRelease(cfObject);
        }
    }

    [LibraryImport(IOKit)]
    private static partial int IOPMAssertionCreateWithName(nint type, int level, nint name, out uint id);

    [LibraryImport(IOKit)]
    private static partial int IOPMAssertionRelease(uint id);

    [LibraryImport(CoreFoundation, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint CFStringCreateWithCString(nint allocator, string text, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint cfObject);
}
