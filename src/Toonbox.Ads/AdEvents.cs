using System.Diagnostics.CodeAnalysis;

namespace Toonbox.Ads;

public enum AdErrorCode
{
    /// <summary>The device had no network when the load completed.</summary>
    NetworkError,

    /// <summary>The network answered but had no ad for the request.</summary>
    NoFill,
}

/// <summary>Why a load failed.</summary>
public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>Data of a failed load.</summary>
public sealed class AdFailedToLoadEventArgs(AdError error) : EventArgs
{
    public AdError Error { get; } = error;
}

/// <summary>What a rewarded ad grants when it has run to its end; the data of its earned-reward event.</summary>
[SuppressMessage("Naming", "CA1710", Justification = "Handlers speak of the reward itself, not of event data.")]
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;

    public double Amount { get; } = amount;
}
