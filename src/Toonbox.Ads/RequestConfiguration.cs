namespace Toonbox.Ads;

/// <summary>Whether requests are to be treated as coming from an app directed at children.</summary>
public enum ChildDirectedTreatment
{
    Unspecified,
    True,
    False,
}

/// <summary>Settings that apply to every request, installed with <see cref="AdsSdk.SetRequestConfiguration"/>.</summary>
public sealed record RequestConfiguration
{
    public ChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = ChildDirectedTreatment.Unspecified;
}
