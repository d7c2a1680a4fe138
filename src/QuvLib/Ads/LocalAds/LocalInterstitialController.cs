using System.Globalization;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace QuvUtil.Ads;

/// <summary>
/// A full-screen house promotion: it counts down once a second and then offers its close button. The count text
/// and the button come from the scene, where the button is wired to <see cref="Close"/>.
/// </summary>
public class LocalInterstitialController : Behaviour
{
    public Text? timeCountText;
    public Button? closeButton;
    public Action? OnClose;
    public int time;

    /// <summary>Hides the close button, shows the count and keeps the seconds for <see cref="Show"/>.</summary>
    public void Load(int seconds)
    {
        closeButton?.gameObject.SetActive(false);
        timeCountText?.gameObject.SetActive(true);
        time = seconds;
    }

    /// <summary>Shows the object and the count; the close button replaces the count when the count-down completes.</summary>
    public void Show()
    {
        gameObject.SetActive(true);
        setCount(time);
        QuvTween.Interval(1, time)
            .SetTargetObject(gameObject)
            .SubscribeRepeat((_, n) => setCount(time - n + 1))
            .SubscribeComplete(() =>
            {
                closeButton?.gameObject.SetActive(true);
                timeCountText?.gameObject.SetActive(false);
            });
    }

    public void Close()
    {
        QuvTween.Cancel(gameObject);
        OnClose?.Invoke();
        GameObject.Destroy(gameObject);
    }

    private void setCount(int value)
    {
        if (timeCountText != null) timeCountText.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
