using Engine;
using Engine.UI;

namespace QuvUtil.TableView;

/// <summary>
/// A row template in the UI builder kit: a <see cref="TableRow"/> with its layout element (whose size along the
/// scroll axis the table sets) and its cells as children; the table copies the first cell up to <see cref="CellCount"/>.
/// Its <see cref="UiNode.Size"/> is the default row size; use <see cref="UiNode.Layout"/> to place several cells.
/// </summary>
public sealed class UiTableRow(string name = "Row") : UiBackedNode<TableRow>(name)
{
    public string ReuseIdentifier { get; init; } = "tableRow";

    public int CellCount { get; init; } = 1;

    protected override TableRow Make(GameObject go)
    {
        AddImage(go, false);
        var element = go.AddComponent<LayoutElement>();
        var row = go.AddComponent<TableRow>();
        row.ReuseIdentifier = ReuseIdentifier;
        row.cellCount = CellCount;
        row.LayoutElement = element;
        return row;
    }
}
