using Toonbox.Engine.Platform;
using Toonbox.Engine.Time;

namespace Toonbox.Ads;

/// <summary>
/// The simulated ad network. A load draws its duration and whether it fills when it starts, from the
/// network's own seeded generator, and is timed on the engine's unscaled frame clock, so headless runs on
/// the virtual clock repeat exactly. Reachability is read when the load completes: a load in flight when
/// the device goes offline fails with a network error, as a real request would.
/// </summary>
internal sealed class AdNetwork
{
    private readonly EngineTime _time;
    private readonly IReachability _reachability;
    private readonly double _minSeconds;
    private readonly double _maxSeconds;
    private readonly Random _random;
    private readonly List<PendingLoad> _pending = [];

    public AdNetwork(EngineTime time, IReachability reachability, AdsSettings settings)
    {
        _time = time;
        _reachability = reachability;
        _minSeconds = settings.MinLoadSeconds;
        _maxSeconds = settings.MaxLoadSeconds;
        _random = settings.Seed is { } seed ? new Random(seed) : new Random();
        Fill = settings.Fill;
    }

    /// <summary>The fill of loads started from now on.</summary>
    public FillMode Fill { get; set; }

    /// <summary>The time of loads started from now on; null draws each between the settings' shortest and longest.</summary>
    public double? LoadSeconds { get; set; }

    /// <summary>Starts a load; <paramref name="complete"/> gets null for an ad, or the error, when it ends.</summary>
    public void StartLoad(Action<AdError?> complete)
    {
        // Drawn even when fixed, so that fixing it leaves the fills of a seeded run as they were.
        var drawn = _minSeconds + (_random.NextDouble() * (_maxSeconds - _minSeconds));
        var seconds = LoadSeconds ?? drawn;
        _pending.Add(new PendingLoad(_time.UnscaledTime + seconds, Fill.Fills(_random), complete));
    }

    /// <summary>Ends the loads that are due, in the order they started.</summary>
    public void Update()
    {
        for (var i = 0; i < _pending.Count;)
        {
            var load = _pending[i];
            if (load.EndsAt > _time.UnscaledTime)
            {
                i++;
                continue;
            }

            _pending.RemoveAt(i);
            load.Complete(Outcome(load));
        }
    }

    private AdError? Outcome(PendingLoad load) =>
        _reachability.Current == NetworkReachability.NotReachable ? new AdError(AdErrorCode.NetworkError, "The device is offline.")
        : !load.Fills ? new AdError(AdErrorCode.NoFill, "The network had no ad for this request.")
        : null;

    private sealed record PendingLoad(double EndsAt, bool Fills, Action<AdError?> Complete);
}
