using System.Globalization;
using Engine;
using Engine.UI;

namespace Platform.Ads;

/// <summary>
/// A shown full-screen test ad: a top-most canvas whose background takes every touch, so nothing of the game
/// below can be pressed, with a count-down and a close button in the top-right corner. An interstitial's close
/// appears when the count-down ends; a rewarded ad's is there from the start (as "Skip" until the reward is
/// earned at the end of the count-down). The scripted outcomes close it by themselves. It lives across scene
/// loads until it is closed.
/// </summary>
public sealed class SimAdOverlay : Behaviour
{
    public const int SORTING_ORDER = int.MaxValue;

    private SimFullScreenAd? ad;
    private SimAdOutcome outcome;
    private float countdown;
    private float elapsed;
    private bool countdownEnded;
    private bool closed;
    private Text? status;
    private Text? closeLabel;
    private Button? closeButton;

    public SimFullScreenAd Ad => ad ?? throw new InvalidOperationException("the overlay has no ad");

    public bool IsRewarded => ad?.Kind == AdKind.Rewarded;

    /// <summary>Whole seconds left on the count-down, rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, countdown - elapsed));

    public bool RewardEarned => IsRewarded && countdownEnded;

    public bool CanClose => IsRewarded || countdownEnded;

    public bool IsClosed => closed;

    /// <summary>The close button's area in world units.</summary>
    public Rect CloseButtonRect => closeButton?.rectTransform.WorldRect ?? default;

    internal static SimAdOverlay Open(SimFullScreenAd ad, SimAdOutcome outcome, float countdownSeconds)
    {
        var canvas = new UiCanvas("SimAdOverlay") { SortingOrder = SORTING_ORDER, Persistent = true }.Build(null);
        var overlay = canvas.gameObject.AddComponent<SimAdOverlay>();
        overlay.ad = ad;
        overlay.outcome = outcome;
        overlay.countdown = countdownSeconds;
        overlay.build(canvas.transform);
        SimAdNetwork.ShownAd = overlay;
        return overlay;
    }

    /// <summary>Closes the ad as the player's close button does: closed event, overlay gone.</summary>
    public void Close()
    {
        if (closed || ad == null) return;
        closed = true;
        if (SimAdNetwork.ShownAd == this) SimAdNetwork.ShownAd = null;
        ad.Closed();
        GameObject.Destroy(gameObject);
    }

    protected override void Update()
    {
        if (closed) return;
        if (outcome == SimAdOutcome.Skip)
        {
            Close();
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        if (!countdownEnded && elapsed >= countdown)
        {
            countdownEnded = true;
            Ad.CountdownEnded();
            if (outcome == SimAdOutcome.Watch)
            {
                Close();
                return;
            }
        }
        refresh();
    }

    protected override void OnDestroy()
    {
        if (closed) return;
        // Torn down while the app quits: nothing is left to hear the closed event.
        if (Application.IsQuitting)
        {
            closed = true;
            if (SimAdNetwork.ShownAd == this) SimAdNetwork.ShownAd = null;
            return;
        }
        Close();
    }

    private void build(Transform root)
    {
        new UiImage("Background") { Color = Color.FromBytes(16, 20, 28) }.Build(root);
        new UiImage("Panel")
        {
            Anchor = UiAnchor.Span(new(0.08f, 0.3f), new(0.92f, 0.7f)), RaycastTarget = false,
            Color = IsRewarded ? Color.FromBytes(38, 92, 60) : Color.FromBytes(40, 64, 110),
            Children =
            {
                new UiText("Title") { Anchor = UiAnchor.Span(new(0, 0.7f), new(1, 0.95f)), Text = IsRewarded ? "Rewarded test ad" : "Test ad", FontSize = 60, Color = Color.White },
                new UiText("Unit") { Anchor = UiAnchor.Span(new(0, 0.55f), new(1, 0.7f)), Text = Ad.UnitId, FontSize = 30, Color = Color.FromBytes(200, 210, 230) },
                new UiText("Status") { Anchor = UiAnchor.Span(new(0, 0.1f), new(1, 0.35f)), FontSize = 44, Color = Color.Yellow, Keep = t => status = t },
            },
        }.Build(root);
        closeButton = new UiButton("Close")
        {
            Anchor = UiAnchor.TopRight, Size = new(150, 70), At = new(-24, -24), Color = Color.FromBytes(230, 230, 230),
            Children = { new UiText("Label") { FontSize = 34, Color = Color.Black, Keep = t => closeLabel = t } },
            OnClick = Close,
        }.Build(root);
        refresh();
    }

    private void refresh()
    {
        if (status == null || closeLabel == null || closeButton == null) return;
        var seconds = SecondsLeft.ToString(CultureInfo.InvariantCulture);
        status.text = IsRewarded
            ? countdownEnded ? "Reward earned" : "Reward in " + seconds
            : countdownEnded ? "Thanks for watching" : "Close in " + seconds;
        closeLabel.text = IsRewarded && !countdownEnded ? "Skip" : "Close";
        closeButton.gameObject.SetActive(CanClose);
    }
}
