using System.Globalization;
using System.Numerics;
using Engine;

namespace Platform.Ads;

/// <summary>
/// A shown full-screen test ad: covers the whole screen above everything else, counts down, and offers a close
/// button in the top-right corner. An interstitial's close appears when the count-down ends; a rewarded ad's close
/// is there from the start (as "Skip" until the reward is earned at the end of the count-down). The scripted
/// outcomes close it by themselves. It lives across scene loads until it is closed.
/// </summary>
public sealed class SimAdOverlay : Renderer
{
    public const float CloseButtonWidth = 150;
    public const float CloseButtonHeight = 70;
    private const float margin = 24;

    private SimFullScreenAd? ad;
    private SimAdOutcome outcome;
    private float countdown;
    private float elapsed;
    private bool countdownEnded;
    private bool closed;

    public SimFullScreenAd Ad => ad ?? throw new InvalidOperationException("the overlay has no ad");

    public bool IsRewarded => ad?.Kind == AdKind.Rewarded;

    /// <summary>Whole seconds left on the count-down, rounded up.</summary>
    public int SecondsLeft => (int)MathF.Ceiling(MathF.Max(0, countdown - elapsed));

    public bool RewardEarned => IsRewarded && countdownEnded;

    public bool CanClose => IsRewarded || countdownEnded;

    public bool IsClosed => closed;

    /// <summary>The close button in world units, in the current camera's view.</summary>
    public Rect CloseButtonRect
    {
        get
        {
            var view = CameraView.Of(Camera.Main).WorldRect;
            return new Rect(view.XMax - margin - CloseButtonWidth, view.YMax - margin - CloseButtonHeight, CloseButtonWidth, CloseButtonHeight);
        }
    }

    internal static SimAdOverlay Open(SimFullScreenAd ad, SimAdOutcome outcome, float countdownSeconds)
    {
        var go = new GameObject("SimAdOverlay");
        GameObject.DontDestroyOnLoad(go);
        var overlay = go.AddComponent<SimAdOverlay>();
        overlay.ad = ad;
        overlay.outcome = outcome;
        overlay.countdown = countdownSeconds;
        overlay.SortingOrder = int.MaxValue;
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
        if (CanClose && touchedCloseButton()) Close();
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

    protected override void Draw(DrawContext context)
    {
        if (ad == null) return;
        var view = context.View.WorldRect;
        context.FillRect(view, Color.FromBytes(16, 20, 28));
        var panel = new Rect(view.X + 60, view.Center.Y - 260, view.Width - 120, 520);
        context.FillRect(panel, IsRewarded ? Color.FromBytes(38, 92, 60) : Color.FromBytes(40, 64, 110));

        var title = IsRewarded ? "Rewarded test ad" : "Test ad";
        drawCentered(context, title, new Vector2(view.Center.X, panel.YMax - 60), 64, Color.White);
        drawCentered(context, ad.UnitId, new Vector2(view.Center.X, panel.YMax - 150), 30, Color.FromBytes(200, 210, 230));
        drawCentered(context, statusText, new Vector2(view.Center.X, panel.Y + 140), 44, Color.Yellow);

        if (!CanClose) return;
        var button = CloseButtonRect;
        context.FillRect(button, Color.FromBytes(230, 230, 230));
        drawCentered(context, closeText, new Vector2(button.Center.X, button.YMax - 14), 36, Color.Black);
    }

    private string statusText =>
        IsRewarded
            ? countdownEnded ? "Reward earned" : "Reward in " + SecondsLeft.ToString(CultureInfo.InvariantCulture)
            : countdownEnded ? "Thanks for watching" : "Close in " + SecondsLeft.ToString(CultureInfo.InvariantCulture);

    private string closeText => IsRewarded && !countdownEnded ? "Skip" : "Close";

    private bool touchedCloseButton()
    {
        var button = CloseButtonRect;
        var view = CameraView.Of(Camera.Main);
        foreach (var touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && button.Contains(view.ScreenToWorld(touch.Position))) return true;
        }
        return false;
    }

    private static void drawCentered(DrawContext context, string text, Vector2 top, float fontSize, Color color)
    {
        var size = context.MeasureText(text, fontSize);
        context.DrawText(text, new Vector2(top.X - size.X / 2, top.Y), fontSize, color);
    }
}
