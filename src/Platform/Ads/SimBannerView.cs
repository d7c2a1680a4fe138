using Engine;

namespace Platform.Ads;

/// <summary>
/// A banner view of one unit: made at a position (main thread), loaded with requests (each load replaces the
/// shown ad), shown and hidden, moved between top and bottom, destroyed. It is visible once loaded unless hidden.
/// Its events come on the network's worker thread; a destroyed view raises none.
/// </summary>
public sealed class SimBannerView
{
    private readonly object gate = new();
    private readonly SimBannerStrip strip;
    private AdPosition position;
    private bool loaded;
    private bool hidden;
    private bool destroyed;
    private int loadNumber;

    public SimBannerView(string unitId, AdSize size, AdPosition position)
    {
        UnitId = unitId;
        Size = size;
        this.position = position;
        strip = SimBannerStrip.Create(this);
        SimAdNetwork.AddBanner(this);
    }

    public string UnitId { get; }

    public AdSize Size { get; }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public AdPosition Position
    {
        get
        {
            lock (gate) return position;
        }
    }

    public bool IsLoaded
    {
        get
        {
            lock (gate) return loaded;
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (gate) return destroyed;
        }
    }

    /// <summary>Loaded, not hidden and not destroyed: the strip is drawn.</summary>
    public bool IsVisible
    {
        get
        {
            lock (gate) return loaded && !hidden && !destroyed;
        }
    }

    public void LoadAd(AdRequest request)
    {
        var recorded = SimAdNetwork.Record(AdKind.Banner, UnitId, request);
        int number;
        lock (gate) number = ++loadNumber;
        SimAdNetwork.Raise(SimAdNetwork.Options.LoadLatency, () =>
        {
            lock (gate)
            {
                // Only the latest load of a live view reports.
                if (destroyed || number != loadNumber) return;
                if (recorded.Filled) loaded = true;
            }
            if (recorded.Filled) OnBannerAdLoaded?.Invoke();
            else OnBannerAdLoadFailed?.Invoke(new AdError(AdError.CodeNoFill, "No fill."));
        });
    }

    public void Show()
    {
        lock (gate) hidden = false;
    }

    public void Hide()
    {
        lock (gate) hidden = true;
    }

    public void SetPosition(AdPosition value)
    {
        lock (gate) position = value;
    }

    public void Destroy()
    {
        lock (gate)
        {
            if (destroyed) return;
            destroyed = true;
        }
        SimAdNetwork.RemoveBanner(this);
        if (!strip.IsDestroyed) GameObject.Destroy(strip.gameObject);
    }
}
