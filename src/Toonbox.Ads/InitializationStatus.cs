namespace Toonbox.Ads;

/// <summary>Handed to the completion callback of <see cref="AdsSdk.Initialize"/>. The simulated network has no adapters to report on.</summary>
public sealed class InitializationStatus;
