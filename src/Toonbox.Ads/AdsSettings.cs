namespace Toonbox.Ads;

/// <summary>How the simulated network behaves: its fill, the time a load takes and the reward it grants.</summary>
public sealed record AdsSettings
{
    /// <summary>The fill of loads from the start; <see cref="AdsTestControl.Fill"/> changes it later.</summary>
    public FillMode Fill { get; init; } = FillMode.Always;

    /// <summary>Shortest time a load takes, in seconds of the engine's frame clock.</summary>
    public double MinLoadSeconds { get; init; } = 0.3;

    /// <summary>Longest time a load takes; each load draws its time evenly between the two.</summary>
    public double MaxLoadSeconds { get; init; } = 1.5;

    /// <summary>Seed of the network's own random generator, for repeatable runs; null for a time-dependent one.</summary>
    public int? Seed { get; init; }

    /// <summary>What every rewarded ad grants.</summary>
    public Reward Reward { get; init; } = new("coins", 10);
}
