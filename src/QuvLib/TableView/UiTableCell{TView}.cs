using Engine;
using Engine.UI;

namespace QuvUtil.TableView;

/// <summary>
/// A cell in the UI builder kit: a <see cref="TableCell"/> with its rectangle set and the cell's view
/// <typeparamref name="TView"/> (an <see cref="ITableCellWithBinder"/>) beside it, which draws the cell's record.
/// Its buttons call the cell with <c>UiCall.To&lt;TableCell&gt;("OnClicked", name)</c>, so every copy calls its own.
/// </summary>
public sealed class UiTableCell<TView>(string name = "Cell") : UiBackedNode<TableCell>(name) where TView : Component, new()
{
    protected override TableCell Make(GameObject go)
    {
        AddImage(go, false);
        var cell = go.AddComponent<TableCell>();
        cell.RectTransform = go.RectTransform;
        go.AddComponent<TView>();
        return cell;
    }
}
