using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;

namespace Tarvik.Shared;

/// <summary>The stage background behind every screen: a city's range, the bonus round's, or a given sprite.</summary>
public class BackgroundController : Behaviour
{
    public Image? image;
    public Sprite? bonusSprite;

    public void SetCityNo(int number) => SetSprite(ResourceManager.Instance.GetBackground(number));

    public void SetSprite(Sprite? sprite)
    {
        if (image != null)
            image.sprite = sprite;
    }

    public void SetBonusMode() => SetSprite(bonusSprite);

    public void SetColor(Color colour)
    {
        if (image != null)
            image.color = colour;
    }

    /// <summary>The blur is not drawn on this platform: clearing it only sets the plain colour back.</summary>
    public void PlayDisableBlurTween(float time) => SetColor(Color.White);

    public void SetEnableBlur(bool enabled)
    {
    }

    public void PlayEnableBlurTween(float time)
    {
    }

    /// <summary>The knock of a released arrow: the background springs back to its full scale.</summary>
    public void PlayQuakeTween() => QuvTween.Scale(gameObject, new Vector3(1, 1, transform.LocalScale.Z), 0.05f).Play();
}
