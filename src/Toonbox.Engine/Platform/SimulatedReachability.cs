/*
 * Returns the reachability last assigned, or the constructor's value until then.
 */
namespace Toonbox.Engine.Platform;

/// <summary>Reachability set by hand, for tests.</summary>
public sealed class SimulatedReachability(NetworkReachability initial = NetworkReachability.ReachableViaLocalAreaNetwork)
    : IReachability
{
    /// <summary>
    /// Volatile, so a change made on one thread is seen by readers on others.
    /// </summary>
    private volatile NetworkReachability _current = initial;

    public NetworkReachability Current
    {
        get => _current;
        set => _current = value;
    }
}
