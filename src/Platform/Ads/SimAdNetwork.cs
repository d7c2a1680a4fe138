using Engine;

namespace Platform.Ads;

/// <summary>
/// The simulated ad network: the SDK surface that the game's ad adapter calls. It serves test ads for any unit
/// id, decides each load by the fill rate, records every request, and raises every event on its own worker
/// thread, as a real SDK does, so callers must hand events to the main thread themselves. Shown ads and banners
/// are drawn in the window by engine objects (<see cref="SimAdOverlay"/>, <see cref="SimBannerStrip"/>).
/// Ad objects are made and called on the main thread.
/// </summary>
public static class SimAdNetwork
{
    private static readonly object gate = new();
    private static readonly List<RecordedAdRequest> requests = new();
    private static readonly List<SimBannerView> banners = new();
    private static readonly SimEventWorker worker = new();
    private static SimAdOptions? options;
    // Made on first use, from the host running then (seeded headless).
    private static Random? random;
    private static bool initialized;

    static SimAdNetwork() => StaticState.Register(ResetForTests);

    /// <summary>The behaviour in use; read from the settings on first use unless set.</summary>
    public static SimAdOptions Options
    {
        get
        {
            lock (gate) return options ??= SimAdOptions.FromSettings();
        }
        set
        {
            lock (gate)
            {
                options = value;
                random = value.Seed is { } seed ? new Random(seed) : null;
            }
        }
    }

    public static bool IsInitialized
    {
        get
        {
            lock (gate) return initialized;
        }
    }

    /// <summary>Every request so far, oldest first.</summary>
    public static IReadOnlyList<RecordedAdRequest> Requests
    {
        get
        {
            lock (gate) return requests.ToArray();
        }
    }

    /// <summary>The full-screen ad on screen, or null.</summary>
    public static SimAdOverlay? ShownAd { get; internal set; }

    /// <summary>The ad of the latest show call, for tests.</summary>
    internal static SimFullScreenAd? LastShowCall { get; set; }

    /// <summary>Banner views made and not destroyed.</summary>
    public static IReadOnlyList<SimBannerView> Banners
    {
        get
        {
            lock (gate) return banners.ToArray();
        }
    }

    /// <summary>Starts the network; the completion comes on the worker thread.</summary>
    public static void Initialize(Action? onInitialized)
    {
        lock (gate) initialized = true;
        Raise(TimeSpan.Zero, () => onInitialized?.Invoke());
    }

    /// <summary>Waits until every event raised so far, and every delayed one that is due, has been delivered; false on time-out.</summary>
    public static bool WaitIdle(TimeSpan timeout) => worker.WaitIdle(timeout);

    internal static RecordedAdRequest Record(AdKind kind, string unitId, AdRequest request)
    {
        lock (gate)
        {
            options ??= SimAdOptions.FromSettings();
            var filled = (random ??= Engine.Time.NewRandom()).NextDouble() < options.FillRate;
            var recorded = new RecordedAdRequest(kind, unitId, new Dictionary<string, string>(request.Extras), filled, Time.FrameCount, Time.UnscaledTime);
            requests.Add(recorded);
            return recorded;
        }
    }

    internal static void Raise(TimeSpan delay, Action handler) => worker.Raise(delay, handler);

    internal static void AddBanner(SimBannerView banner)
    {
        lock (gate) banners.Add(banner);
    }

    internal static void RemoveBanner(SimBannerView banner)
    {
        lock (gate) banners.Remove(banner);
    }

    /// <summary>Forgets requests, banners, options and the shown ad; events still on their way are dropped.</summary>
    internal static void ResetForTests()
    {
        lock (gate)
        {
            requests.Clear();
            banners.Clear();
            options = null;
            random = null;
            initialized = false;
        }
        ShownAd = null;
        LastShowCall = null;
        worker.DropPending();
    }
}
