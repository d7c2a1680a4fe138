using Engine;
using Engine.UI;

namespace Tarvik.Business;

/// <summary>The gem offer of a side job: the reason the gold route is closed, the gem price and a Buy that runs the purchase.</summary>
public class BuyPopupController : Behaviour
{
    public Text? message;
    public Text? diaPrice;

    public Action? buyAction;

    public void Open(string text, int gemPrice, Action action)
    {
        if (message != null) message.text = text;
        if (diaPrice != null) diaPrice.text = gemPrice.ToString(System.Globalization.CultureInfo.CurrentCulture);
        buyAction = action;
        gameObject.SetActive(true);
    }

    /// <summary>Runs the stored purchase, then hides.</summary>
    public void Buy()
    {
        buyAction?.Invoke();
        Close();
    }

    public void Close() => gameObject.SetActive(false);
}
