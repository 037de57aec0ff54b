using System.Runtime.InteropServices;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Raylib.Platform;

/// <summary>The display kept on through the calling thread's execution state, until disposed.</summary>
internal sealed partial class WindowsPowerRequest : IDisposable
{
    private const uint EsContinuous = 0x80000000;
    private const uint EsSystemRequired = 0x00000001;
    private const uint EsDisplayRequired = 0x00000002;

    private WindowsPowerRequest()
    {
    }

    /// <summary>The request taken; null (after a warning) where the call failed.</summary>
    public static IDisposable? TryTake(IDebugLog log)
    {
        if (SetThreadExecutionState(EsContinuous | EsSystemRequired | EsDisplayRequired) != 0)
        {
            return new WindowsPowerRequest();
        }

        log.Warning("The display cannot be kept awake: the system refused the request.");
        return null;
    }

    public void Dispose() => _ = SetThreadExecutionState(EsContinuous);

    [LibraryImport("kernel32.dll")]
    private static partial uint SetThreadExecutionState(uint flags);
}
