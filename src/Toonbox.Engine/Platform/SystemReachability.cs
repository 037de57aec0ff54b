using System.Net.NetworkInformation;

namespace Toonbox.Engine.Platform;

/// <summary>Reachability read from the machine's network interfaces at each call, uncached.</summary>
public sealed class SystemReachability : IReachability
{
    public NetworkReachability Current
    {
        get
        {
            try
            {
                return Classify(NetworkInterface.GetAllNetworkInterfaces()
                    .Select(network => (network.NetworkInterfaceType, network.OperationalStatus)));
            }
            catch (NetworkInformationException)
            {
                return NetworkReachability.NotReachable;
            }
        }
    }

    /// <summary>
    /// A non-loopback interface that is up counts as a local network, a mobile broadband one as
    /// the carrier's; the local network wins, as a phone prefers its Wi-Fi.
    /// </summary>
    public static NetworkReachability Classify(IEnumerable<(NetworkInterfaceType Type, OperationalStatus Status)> interfaces)
    {
        ArgumentNullException.ThrowIfNull(interfaces);
        var result = NetworkReachability.NotReachable;
        foreach (var (type, status) in interfaces)
        {
            if (status != OperationalStatus.Up || type == NetworkInterfaceType.Loopback)
            {
                continue;
            }

            if (type is not (NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2))
            {
                return NetworkReachability.ReachableViaLocalAreaNetwork;
            }

            result = NetworkReachability.ReachableViaCarrierDataNetwork;
        }

        return result;
    }
}
