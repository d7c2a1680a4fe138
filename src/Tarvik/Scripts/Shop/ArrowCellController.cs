/*
 * Draws one row of the arrow shop's list, taking the picture from ResourceManager and the state
 * from ArrowShopController.FindEntity. It remembers nothing between binds, so the shop reloads its
 * table after a purchase or a switch to bring the row up to date.
 */
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Shop;

/// <summary>An arrow row: the arrow sprite and its state (locked, in use, owned).</summary>
public class ArrowCellController : Behaviour, ITableCellWithBinder
{
    public Image? arrowImage;
    public Image? stateImage;
    public Sprite? lockSprite;
    public Sprite? selectedSprite;
    public Sprite? unselectedSprite;

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not ArrowValue row) return;
        int no = row.No.AsInt;
        if (arrowImage != null) arrowImage.sprite = ResourceManager.Instance.GetArrowSprite(no);
        var entity = ArrowShopController.FindEntity(no);
        // No entity means the arrow is not owned, hence the lock; the null test comes first
        // because only an entity has a flag to read.
        if (stateImage != null) stateImage.sprite = entity == null ? lockSprite : entity.IsSelected.AsBool ? selectedSprite : unselectedSprite;
    }

    public void Unbind(IRecordContainer? record, string message)
    {
    }
}
