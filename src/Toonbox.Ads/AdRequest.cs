namespace Toonbox.Ads;

/// <summary>What a load asks the network for. The simulated network takes no targeting, so a request has no options.</summary>
public sealed class AdRequest;
