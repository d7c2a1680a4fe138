/*
 * Lists the bow table, shows one bow's three-part picture with either its prices or a select
 * button, and passes the chosen bow on to the match's BowController. Open and row clicks lead to
 * showBowDetail, which sets selectedValue, the row that buying and selecting act on. Purchases and
 * the select action meet in SelectUseBow, which enforces one bow in use, saves and redraws.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;
using EngineButton = Engine.UI.Button;

namespace Tarvik.Shop;

/// <summary>The bow shop: the bow list and the shown bow's detail, bought with gold or gems; exactly one owned bow is in use.</summary>
public class BowShopController : Behaviour
{
    public const string SELECT = "Select";

    public TableView? table;
    public Image? detailImageTop;
    public Image? detailImageMiddle;
    public Image? detailImageBottom;
    public Text? priceGold;
    public Text? priceDia;
    public EngineButton? buyGoldButton;
    public EngineButton? buyGemButton;
    public EngineButton? selectButton;
    public BowController? bow;

    public BowValue? selectedValue;

    private readonly Action<IRecordContainer?> onSelect;

    public BowShopController() => onSelect = r => { if (r is BowValue value) showBowDetail(value); };

    public void Setup()
    {
        if (table != null)
        {
            table.SetDBSource<BowValue>(EquipmentService.BowValueTable);
            table.AddClickCellEvent(SELECT, onSelect);
        }
        // Applied during setup, so the match's bow shows the active choice without the shop having
        // to be opened.
        bow?.SetBow(EquipmentService.GetActiveBowNo());
    }

    public void Open()
    {
        gameObject.SetActive(true);
        table?.ReloadData();
        if (EquipmentService.BowValueTable.Count > 0) showBowDetail(EquipmentService.BowValueTable[0]);
    }

    public void Close() => gameObject.SetActive(false);

    public void showBowDetail(BowValue row)
    {
        selectedValue = row;
        int no = row.No.AsInt;
        var set = ResourceManager.Instance.GetBowSprite(no);
        ShopWallet.SetSprite(detailImageTop, set.Top);
        ShopWallet.SetSprite(detailImageMiddle, set.Middle);
        ShopWallet.SetSprite(detailImageBottom, set.Bottom);
        // Ownership picks the buttons: an owned bow can only be selected, and one not owned can
        // only be bought.
        if (FindEntity(no) is { } owned)
        {
            buyGoldButton?.gameObject.SetActive(false);
            buyGemButton?.gameObject.SetActive(false);
            // The bow in use is not offered again.
            selectButton?.gameObject.SetActive(!owned.IsSelected.AsBool);
            return;
        }
        selectButton?.gameObject.SetActive(false);
        ShopWallet.ShowPrices(buyGoldButton, buyGemButton, priceGold, priceDia, row.PriceGold, row.PriceGem);
    }

    public void BuyGold()
    {
        if (selectedValue is not { } row) return;
        if (!ShopWallet.TryPayGold(row.PriceGold)) return;
        // Added with its flag already on, so the previous bow is briefly flagged too; SelectUseBow
        // clears that one and saves the bow table.
        EquipmentService.BowEntityTable.AddWithoutDuplication(new BowEntity(row.No.AsInt, true));
        SelectUseBow();
        ShopWallet.Save();
        ShopWallet.SendItemEvent("BuyBowByGold", row.No.AsInt);
    }

    public void BuyGem()
    {
        if (selectedValue is not { } row) return;
        if (!ShopWallet.TryPayGem(row.PriceGem.AsInt)) return;
        // The entity must exist before SelectUseBow runs, because that method only changes flags
        // of bows already owned.
        EquipmentService.BowEntityTable.AddWithoutDuplication(new BowEntity(row.No.AsInt, true));
        SelectUseBow();
        ShopWallet.Save();
        ShopWallet.SendItemEvent("BuyBowByGem", row.No.AsInt);
    }

    /// <summary>Puts the shown bow in use and every other owned bow out of use, saves, and shows it on the match's bow.</summary>
    public void SelectUseBow()
    {
        if (selectedValue is not { } row) return;
        int no = row.No.AsInt;
        var owned = EquipmentService.BowEntityTable;
        // One pass rewrites each flag by comparison: with bows 0, 2 and 5 owned and 2 shown, only
        // 2 ends up true. A number that is not owned would leave them all false, so purchases add
        // the bow first and the select button is hidden for bows not owned.
        foreach (var entity in owned) entity.IsSelected.AsBool = entity.BowNo.AsInt == no;
        owned.Save();
        // Redrawn after the flags change, so the select button disappears for the bow now in use.
        showBowDetail(row);
        table?.ReloadData();
        bow?.SetBow(no);
    }

    /// <summary>
    /// Searches the owned bows by number and returns null when the bow is not owned.
    /// </summary>
    public static BowEntity? FindEntity(int no)
    {
        foreach (var entity in EquipmentService.BowEntityTable)
        {
            if (entity.BowNo.AsInt == no) return entity;
        }
        return null;
    }
}
