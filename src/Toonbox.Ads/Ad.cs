namespace Toonbox.Ads;

/// <summary>
/// What every ad format shares: its ad unit, its load, and the events of a load and of a viewing.
/// Events reach handlers on the engine's main thread at the start of a frame: the SDK queues each one on
/// the engine's main-thread queue, which runs before the app's callbacks of that frame. A load that
/// completes raises its event in the frame it completes; events that app code causes (a show) arrive in
/// the next frame. A destroyed ad raises nothing more. Call the members from the main thread.
/// </summary>
public abstract class Ad
{
    private int _loadNumber;

    private protected Ad(AdsSdk sdk, string adUnitId)
    {
        ArgumentNullException.ThrowIfNull(sdk);
        ArgumentException.ThrowIfNullOrWhiteSpace(adUnitId);
        Sdk = sdk;
        AdUnitId = adUnitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public string AdUnitId { get; }

    private protected AdsSdk Sdk { get; }

    private protected bool IsDestroyed { get; private set; }

    /// <summary>
    /// Starts a load; it ends after the network's load time with <see cref="Loaded"/>, or with
    /// <see cref="FailedToLoad"/>: a network error when the device is offline as the load ends, else no fill
    /// as the fill mode decides. A load still running for this ad is dropped without an event. Ignored once
    /// the ad is destroyed.
    /// </summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        var number = ++_loadNumber;
        OnLoadStarted();
        Sdk.Network.StartLoad(error => CompleteLoad(number, error));
    }

    private protected virtual void OnLoadStarted()
    {
    }

    private protected abstract void OnLoadSucceeded();

    private protected void RaiseOpening() => Raise(() => Opening?.Invoke(this, EventArgs.Empty));

    private protected void RaiseClosed() => Raise(() => Closed?.Invoke(this, EventArgs.Empty));

    /// <summary>Queues an event for the main thread; it is dropped if the ad is destroyed before it runs.</summary>
    private protected void Raise(Action invoke) => Sdk.Engine.MainThread.Post(() =>
    {
        if (!IsDestroyed)
        {
            invoke();
        }
    });

    private protected void MarkDestroyed() => IsDestroyed = true;

    private void CompleteLoad(int number, AdError? error)
    {
        if (number != _loadNumber || IsDestroyed)
        {
            return;
        }

        if (error is null)
        {
            OnLoadSucceeded();
            Raise(() => Loaded?.Invoke(this, EventArgs.Empty));
        }
        else
        {
            Raise(() => FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(error)));
        }
    }
}
