/*
 * Lists the arrow table, shows one arrow's detail and lets it be bought or put in and out of use.
 * Setup wires the table and the switch to this controller; Open, a row click and a purchase then
 * end in showArrowDetail, which records the row in selectedValue. The purchase and switch handlers
 * act on that row. An arrow is owned when an ArrowEntity carries its number, and in use when that
 * entity's IsSelected is true.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using QuvUtil.UI;
using Tarvik.Data;
using Tarvik.Shared;
using EngineButton = Engine.UI.Button;

namespace Tarvik.Shop;

/// <summary>The arrow shop: the arrow list and the shown arrow's detail; any number of owned arrows are in use, at least one.</summary>
public class ArrowShopController : Behaviour
{
    public const string SELECT = "Select";

    public TableView? table;
    public Image? detailImage;
    public Text? priceGold;
    public Text? priceDia;
    public EngineButton? buyGoldButton;
    public EngineButton? buyGemButton;
    public ToggleSwitch? useSwitch;

    /// <summary>
    /// Null until a detail is first shown; until then purchases do nothing and setArrowActive only
    /// logs.
    /// </summary>
    public ArrowValue? selectedValue;

    private readonly Action<IRecordContainer?> onSelect;
    private readonly Action<bool> onSwitch;

    public ArrowShopController()
    {
        onSelect = r => { if (r is ArrowValue value) showArrowDetail(value); };
        onSwitch = setArrowActive;
    }

    public void Setup()
    {
        if (table != null)
        {
            table.SetDBSource<ArrowValue>(EquipmentService.ArrowValueTable);
            table.AddClickCellEvent(SELECT, onSelect);
        }
        useSwitch?.OnChagnedValue.AddListener(onSwitch);
    }

    public void Open()
    {
        gameObject.SetActive(true);
        table?.ReloadData();
        // Opening returns to the table's first arrow, whichever was shown before; an empty table
        // leaves the detail untouched.
        if (EquipmentService.ArrowValueTable.Count > 0) showArrowDetail(EquipmentService.ArrowValueTable[0]);
    }

    public void Close() => gameObject.SetActive(false);

    public void showArrowDetail(ArrowValue row)
    {
        selectedValue = row;
        int no = row.No.AsInt;
        ShopWallet.SetSprite(detailImage, ResourceManager.Instance.GetArrowSprite(no));
        // An owned arrow gets the switch in place of the buy buttons, and the early return keeps
        // ShowPrices from bringing those back.
        if (FindEntity(no) is { } entity)
        {
            buyGoldButton?.gameObject.SetActive(false);
            buyGemButton?.gameObject.SetActive(false);
            if (useSwitch != null)
            {
                useSwitch.gameObject.SetActive(true);
                // A notification here would run setArrowActive, saving and reloading the table
                // merely because a row was shown.
                useSwitch.SetValueWithoutNotify(entity.IsSelected.AsBool);
            }
            return;
        }
        useSwitch?.gameObject.SetActive(false);
        ShopWallet.ShowPrices(buyGoldButton, buyGemButton, priceGold, priceDia, row.PriceGold, row.PriceGem);
    }

    public void BuyGold()
    {
        if (selectedValue is not { } row) return;
        // Payment comes before the grant; on failure TryPayGold has already shown the refusal, so
        // leaving is enough.
        if (!ShopWallet.TryPayGold(row.PriceGold)) return;
        addArrow(row);
        ShopWallet.SendItemEvent("BuyArrowByGold", row.No.AsInt);
    }

    public void BuyGem()
    {
        if (selectedValue is not { } row) return;
        if (!ShopWallet.TryPayGem(row.PriceGem.AsInt)) return;
        addArrow(row);
        ShopWallet.SendItemEvent("BuyArrowByGem", row.No.AsInt);
    }

    /// <summary>Puts the shown owned arrow in or out of use; the last arrow in use stays in use.</summary>
    public void setArrowActive(bool value)
    {
        if (selectedValue == null)
        {
            GameService.Log("selectedValue is null");
            return;
        }
        var entity = FindEntity(selectedValue.No.AsInt);
        if (entity == null)
        {
            GameService.Log("entity is null");
            return;
        }
        entity.IsSelected.AsBool = value;
        // The flag is changed first, then the whole table is checked. With arrows 1 and 3 owned
        // and only 3 in use, switching 3 off leaves none, so its flag and the switch both go back
        // on.
        if (!anySelected())
        {
            GameService.Log("selected arrow is 0");
            entity.IsSelected.AsBool = true;
            useSwitch?.SetValueWithoutNotify(true);
        }
        EquipmentService.ArrowEntityTable.Save();
        table?.ReloadData();
    }

    /// <summary>
    /// Searches the owned arrows by number; null means not owned, which the rows and the detail
    /// both rely on.
    /// </summary>
    public static ArrowEntity? FindEntity(int no)
    {
        foreach (var entity in EquipmentService.ArrowEntityTable)
        {
            if (entity.ArrowNo.AsInt == no) return entity;
        }
        return null;
    }

    // The arrow table first, then the wallet, so a quit in between never keeps an unpaid arrow.
    private void addArrow(ArrowValue row)
    {
        var owned = EquipmentService.ArrowEntityTable;
        // A bought arrow is in use at once; the others keep their flags, since several may be in
        // use together.
        owned.AddWithoutDuplication(new ArrowEntity(row.No.AsInt, true));
        owned.Save();
        ShopWallet.Save();
        showArrowDetail(row);
        table?.ReloadData();
    }

    private static bool anySelected()
    {
        foreach (var entity in EquipmentService.ArrowEntityTable)
        {
            if (entity.IsSelected.AsBool) return true;
        }
        return false;
    }
}
