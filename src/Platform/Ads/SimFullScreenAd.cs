namespace Platform.Ads;

/// <summary>
/// A full-screen test ad of one unit: made, loaded once with a request, shown once, destroyed. Its events come on
/// the network's worker thread. A load of an ad that is already loading, loaded or used fails; destroying an ad
/// silences the events still on their way.
/// </summary>
public abstract class SimFullScreenAd
{
    private readonly object gate = new();
    private State state = State.New;

    protected SimFullScreenAd(string unitId, AdKind kind)
    {
        UnitId = unitId;
        Kind = kind;
    }

    private enum State
    {
        New,
        Loading,
        Loaded,
        Showing,
        Used,
        Destroyed,
    }

    public string UnitId { get; }

    public AdKind Kind { get; }

    public event Action? OnAdLoaded;

    public event Action<AdError>? OnAdFailedToLoad;

    public event Action? OnAdClosed;

    public event Action<AdError>? OnAdFailedToShow;

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return state == State.Destroyed;
        }
    }

    public void Load(AdRequest request)
    {
        var recorded = SimAdNetwork.Record(Kind, UnitId, request);
        lock (gate)
        {
            if (state != State.New)
            {
                raiseIfLive(() => OnAdFailedToLoad?.Invoke(new AdError(AdError.CodeInvalidRequest, "This ad was already loaded or used.")));
                return;
            }
            state = State.Loading;
        }
        SimAdNetwork.Raise(SimAdNetwork.Options.LoadLatency, () =>
        {
            lock (gate)
            {
                if (state != State.Loading) return;
                state = recorded.Filled ? State.Loaded : State.New;
            }
            if (recorded.Filled) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(new AdError(AdError.CodeNoFill, "No fill."));
        });
    }

    public bool IsLoaded()
    {
        lock (gate) return state == State.Loaded;
    }

    /// <summary>Opens the overlay (main thread); an ad that is not loaded, or a scripted failure, raises failed-to-show.</summary>
    public void Show()
    {
        var outcome = SimAdNetwork.Options.ShowOutcome;
        SimAdNetwork.LastShowCall = this;
        lock (gate)
        {
            if (state != State.Loaded)
            {
                raiseIfLive(() => OnAdFailedToShow?.Invoke(new AdError(AdError.CodeNotReady, "The ad is not loaded.")));
                return;
            }
            if (outcome == SimAdOutcome.Fail || SimAdNetwork.ShownAd != null)
            {
                state = State.Used;
                raiseIfLive(() => OnAdFailedToShow?.Invoke(new AdError(AdError.CodeShowFailed, "The ad could not be shown.")));
                return;
            }
            state = State.Showing;
        }
        SimAdOverlay.Open(this, outcome, SimAdNetwork.Options.CountdownSeconds);
    }

    public void Destroy()
    {
        lock (gate) state = State.Destroyed;
    }

    /// <summary>The overlay reached the end of its count-down.</summary>
    internal virtual void CountdownEnded()
    {
    }

    internal void Closed()
    {
        lock (gate)
        {
            if (state == State.Showing) state = State.Used;
        }
        raiseIfLive(() => OnAdClosed?.Invoke());
    }

    /// <summary>A closed event whatever the state, so a test can send one after a failed show.</summary>
    internal void RaiseClosedForTests() => raiseIfLive(() => OnAdClosed?.Invoke());

    /// <summary>Raises on the worker unless the ad has been destroyed by then.</summary>
    protected void raiseIfLive(Action handler) => SimAdNetwork.Raise(TimeSpan.Zero, () =>
    {
        if (!IsDestroyed) handler();
    });
}
