/*
 * Checks how network interfaces are reduced to one reachability value, and how an override can
 * hide the network. Classify takes plain pairs of type and status, so the table needs no real
 * network hardware. The override test puts a ReachabilityOverride around a simulated source and
 * changes both while it reads Current.
 */
using System.Net.NetworkInformation;
using Toonbox.Engine.Platform;

namespace Toonbox.Engine.Tests.Platform;

public sealed class ReachabilityTests
{
    private const OperationalStatus Up = OperationalStatus.Up;
    private const OperationalStatus Down = OperationalStatus.Down;

    /// <summary>
    /// An interface counts if it is up and not loopback, so an empty list, loopback alone or a
    /// dormant Wi-Fi adapter gives NotReachable. A local network wins over mobile data: Wwanpp and
    /// Wireless80211 both up give the local area value. An Ethernet port that is down does not hide
    /// a working mobile link.
    /// </summary>
    public static TheoryData<(NetworkInterfaceType, OperationalStatus)[], NetworkReachability> Interfaces => new()
    {
        { [], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Ethernet, Down), (NetworkInterfaceType.Wireless80211, OperationalStatus.Dormant)], NetworkReachability.NotReachable },
        { [(NetworkInterfaceType.Loopback, Up), (NetworkInterfaceType.Ethernet, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
        { [(NetworkInterfaceType.Wwanpp, Up)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp2, Up), (NetworkInterfaceType.Ethernet, Down)], NetworkReachability.ReachableViaCarrierDataNetwork },
        { [(NetworkInterfaceType.Wwanpp, Up), (NetworkInterfaceType.Wireless80211, Up)], NetworkReachability.ReachableViaLocalAreaNetwork },
    };

    [Theory]
    [MemberData(nameof(Interfaces))]
    public void Interfaces_that_are_up_decide_reachability(
        (NetworkInterfaceType, OperationalStatus)[] interfaces, NetworkReachability expected)
    {
        Assert.Equal(expected, SystemReachability.Classify(interfaces));
    }

    [Fact]
    public void Offline_override_reads_not_reachable_and_otherwise_follows_the_network()
    {
        var network = new SimulatedReachability(NetworkReachability.ReachableViaCarrierDataNetwork);
        var reachability = new ReachabilityOverride(network);
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, reachability.Current);

        reachability.Offline = true;
        // The network changes while the override hides it. Reading the new value after Offline is
        // cleared shows that Current asks the source each time and does not return a remembered
        // value.
        network.Current = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.NotReachable, reachability.Current);

        reachability.Offline = false;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, reachability.Current);
    }
}
