/*
 * Holds a system request that keeps the display on for as long as the object lives. TryTake makes
 * the platform's call and returns an object only when it succeeded; Dispose undoes it with the
 * matching call. On Windows the state belongs to the calling thread, so Dispose must run on the
 * thread that called TryTake. On macOS the request is known by the assertion id kept here.
 */
using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib;

/// <summary>
/// The display kept on through the system's own call, until disposed: on Windows the calling thread's
/// execution state, on macOS an IOKit power assertion against display sleep.
/// </summary>
internal sealed partial class NativePowerRequest : IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsSystemRequired = 0x00000001;
    private const uint EsDisplayRequired = 0x00000002;
    private const int IOPMAssertionLevelOn = 255;
    private const uint CFStringEncodingUtf8 = 0x08000100;
    private const string IOKit = "/System/Library/Frameworks/IOKit.framework/IOKit";
    private const string CoreFoundation = "/System/Library/Frameworks/CoreFoundation.framework/CoreFoundation";

    /// <summary>
    /// Set only from a macOS assertion; on Windows it is 0 and Dispose does not read it.
    /// </summary>
    private readonly uint _assertion;

    private NativePowerRequest(uint assertion) => _assertion = assertion;

    /// <summary>The request taken; null (after a warning) where the call failed or the system has none.</summary>
    public static NativePowerRequest? TryTake(IDebugLog log)
    {
        if (OperatingSystem.IsWindows())
        {
            // The continuous flag makes the state last until the next call that sets it, rather
            // than only resetting the idle timers once. The call returns the previous state, and 0
            // means failure.
            if (SetThreadExecutionState(EsContinuous | EsSystemRequired | EsDisplayRequired) != 0)
            {
                return new NativePowerRequest(0);
            }
        }
        else if (OperatingSystem.IsMacOS())
        {
            if (CreateAssertion("PreventUserIdleDisplaySleep", "Toonbox is showing its window") is { } id)
            {
                return new NativePowerRequest(id);
            }
        }
        else
        {
            // Returns before the warning below, so other systems get null silently.
            return null;
        }

        log.Warning("The display cannot be kept awake: the system refused the request.");
        return null;
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            // The continuous flag alone clears the system and display requirements, so normal idle
            // sleep applies again.
            _ = SetThreadExecutionState(EsContinuous);
        }
        else if (OperatingSystem.IsMacOS())
        {
            _ = IOPMAssertionRelease(_assertion);
        }
    }

    private static uint? CreateAssertion(string type, string reason)
    {
        var typeText = CFStringCreateWithCString(0, type, CFStringEncodingUtf8);
        var reasonText = CFStringCreateWithCString(0, reason, CFStringEncodingUtf8);
        // The strings are needed only during the call, so both are released whether or not it
        // succeeds. If either could not be created, the assertion is not attempted and the result
        // is null.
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
        // CFRelease must not be given a null reference, which is what a failed string creation
        // leaves.
        if (cfObject != 0)
        {
            CFRelease(cfObject);
        }
    }

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);

    [LibraryImport(IOKit)]
    private static partial int IOPMAssertionCreateWithName(nint type, int level, nint name, out uint id);

    [LibraryImport(IOKit)]
    private static partial int IOPMAssertionRelease(uint id);

    [LibraryImport(CoreFoundation, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint CFStringCreateWithCString(nint allocator, string text, uint encoding);

    [LibraryImport(CoreFoundation)]
    private static partial void CFRelease(nint cfObject);
}
