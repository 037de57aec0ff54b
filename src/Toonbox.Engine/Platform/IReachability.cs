namespace Toonbox.Engine.Platform;

/// <summary>Tells whether the network can be reached. Safe to read from any thread.</summary>
public interface IReachability
{
    /// <summary>Read afresh at each call; callers read it only when they check.</summary>
    NetworkReachability Current { get; }
}
