using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Analytics;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Shop;

/// <summary>What the shops share: the refusal popup, the wallet's write right after an item table's, the events.</summary>
internal static class ShopWallet
{
    public static void Refuse(string id) => ConfirmPopupController.Instance?.Open(TranslateManager.Instance.GetText(id));

    /// <summary>Arms the wallet's save and writes it now, so a quit at any frame finds it in step with the item tables.</summary>
    public static void Save() => GameService.Goods.SaveNow();

    /// <summary>Takes the gold price from the wallet, or shows "need_more_gold" and takes nothing.</summary>
    public static bool TryPayGold(InfinityNumberVariable price)
    {
        if (GameService.Goods.TryPayGold(price))
            return true;
        Refuse("need_more_gold");
        return false;
    }

    /// <summary>Takes the gem price from the wallet, or shows "need_more_dia" and takes nothing.</summary>
    public static bool TryPayGem(int price)
    {
        if (GameService.Goods.TryPayGem(price))
            return true;
        Refuse("need_more_dia");
        return false;
    }

    /// <summary>Shows an item's buy buttons for the prices it has, with their texts.</summary>
    public static void ShowPrices(Button? buyGold, Button? buyGem, Text? goldText, Text? gemText, InfinityNumberVariable gold, EncryptedIntVariable gem)
    {
        buyGold?.gameObject.SetActive(gold.Quantity != 0);
        buyGem?.gameObject.SetActive(gem.AsInt != 0);
        if (goldText != null) goldText.text = gold.ToStringFullWithComma();
        if (gemText != null) gemText.text = gem.AsInt.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    public static void SendItemEvent(string name, int no) =>
        Analytics.Event(name, new Dictionary<string, object>
        {
            ["No"] = no,
            ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
        });

    /// <summary>Sets a sprite and sizes the image to it.</summary>
    public static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }
}
