namespace QuvUtil.TableView;

/// <summary>Consecutive row indexes: <see cref="from"/> and the <see cref="count"/> after it.</summary>
public struct RowRange
{
    public int from;
    public int count;

    public RowRange(int from, int count)
    {
        this.from = from;
        this.count = count;
    }

    /// <summary>The last index.</summary>
    public readonly int to()
    {
        if (count <= 0) throw new InvalidOperationException("Empty range has no to()");
        return from + count - 1;
    }

    public readonly bool Contains(int n) => from <= n && n < from + count;

    public override readonly string ToString() => $"({from}, {count})";
}
