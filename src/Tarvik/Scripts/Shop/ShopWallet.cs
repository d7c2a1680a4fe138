using Engine;
using Engine.UI;
using QuvDB.Core;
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
    public static void Save()
    {
        var goods = GameService.Goods;
        goods.ReservationSaving();
        goods.SaveIfHasReservation();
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
