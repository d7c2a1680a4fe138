using Engine;
using Engine.UI;
using Tarvik.Data;

namespace Tarvik.Lobby;

/// <summary>The popup for a final that lacks gold: the free-gold reward for a rewarded ad.</summary>
public partial class GoldPopupController : Behaviour
{
    public Text? freeGoldText;

    /// <summary>Shows the popup with the free-gold amount as its short text without blanks: "5K GOLD".</summary>
    public void Open()
    {
        if (freeGoldText != null) freeGoldText.text = GameService.Instance.GetFreeGold().ToString().Replace(" ", "") + " GOLD";
        gameObject.SetActive(true);
    }

    public void Close() => gameObject.SetActive(false);
}
