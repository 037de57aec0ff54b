namespace Toonbox.Engine.Platform;

/// <summary>
/// Airplane mode over another reachability: while <see cref="Offline"/> is on (by --offline or
/// the key toggle) the network reads as not reachable.
/// </summary>
public sealed class ReachabilityOverride(IReachability inner) : IReachability
{
    private readonly IReachability _inner = inner ?? throw new ArgumentNullException(nameof(inner));
    private volatile bool _offline;

    public bool Offline
    {
        get => _offline;
        set => _offline = value;
    }

    public NetworkReachability Current => _offline ? NetworkReachability.NotReachable : _inner.Current;
}
