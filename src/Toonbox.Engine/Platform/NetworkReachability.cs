namespace Toonbox.Engine.Platform;

/// <summary>How the machine can reach the network, in a phone's terms.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
