using Engine;

namespace QuvUtil.TableView;

/// <summary>
/// How a multi-column row lays out its cells: one list per column of cell sizes in grid units (x width, y height;
/// a column is as wide as the x of its first entry), the cells in the row and the columns in use.
/// </summary>
public class CollectionRowData
{
    public CollectionRowData()
    {
    }

    /// <summary><paramref name="columns"/> columns of one 1 x 1 cell each; the counts are the builder's to set.</summary>
    public CollectionRowData(int columns)
    {
        for (var i = 0; i < columns; i++) Data.Add([Vector2Int.One]);
    }

    public List<List<Vector2Int>> Data { get; set; } = new();

    public int CellCount { get; set; }

    public int VerticalCount { get; set; }
}
