using Toonbox.Engine;
using Toonbox.Engine.Platform;

namespace Toonbox;

/// <summary>F8 switches airplane mode on and off, as --offline does at start. Draws nothing, never takes input.</summary>
internal sealed class AirplaneModeKey(ReachabilityOverride reachability, IDebugLog log) : IOverlay
{
    public bool BlocksApp => false;

    public bool Update(InputState input, float unscaledDeltaTime)
    {
        if (input.GetKeyDown(Key.F8))
        {
            reachability.Offline = !reachability.Offline;
            log.Log(reachability.Offline ? "Airplane mode on: the network reads as not reachable." : "Airplane mode off.");
        }

        return false;
    }

    public void Draw(IRenderer renderer, DeviceScreen screen)
    {
    }
}
