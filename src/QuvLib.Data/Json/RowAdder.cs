using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvUtil.Json;

/// <summary>
/// The reader's row-adding rule: with a primary key, a row whose key column has the same JSON
/// text as an existing row's is merged into the first such row (which keeps its identity and its
/// subscribers); otherwise the row is added. An error while comparing (a row without the key
/// column) counts as no match.
///
/// The rule reads as a linear search per row with two JSON writes per compared key, which makes
/// loading a large keyed table quadratic. This keeps the existing rows' key texts in an index
/// instead, with the same answer: the first matching row, unless a row before it cannot be
/// compared. A hit is re-checked against the row itself, and a stale index falls back to the scan.
/// Row-added callbacks and subscribers may change the table while it is read: when the table does not
/// look as the add or merge left it (its count, its first or last row), the index is built again.
/// </summary>
internal sealed class RowAdder<T> where T : RecordContainer, new()
{
    private readonly ITableContainer<T> table;
    private readonly string primaryKey;
    private readonly StringBuilder text = new();
    private Dictionary<string, int>? firstRowByKey;
    private int firstNullKeyRow = -1;
    private int firstBrokenRow = int.MaxValue;
    private int indexedRows;

    public RowAdder(ITableContainer<T> table)
    {
        this.table = table;
        primaryKey = table.PrimaryKey;
    }

    public void Add(T row)
    {
        if (primaryKey.Length == 0)
        {
            table.Add(row);
            return;
        }
        var existing = findSameKey(row);
        int count = table.Count;
        T? first = count > 0 ? table[0] : null;
        T? last = count > 0 ? table[count - 1] : null;
        if (existing is null)
        {
            table.Add(row);
            count++;
            first ??= row;
            last = row;
        }
        else
        {
            existing.MergeCopyBy(row);
        }
        // The table as the add or merge should have left it; callbacks that changed it make the index stale.
        if (table.Count != count || (count > 0 && (!ReferenceEquals(table[0], first) || !ReferenceEquals(table[count - 1], last))))
            forgetIndex();
    }

    private void forgetIndex()
    {
        firstRowByKey = null;
        firstNullKeyRow = -1;
        firstBrokenRow = int.MaxValue;
        indexedRows = 0;
    }

    private T? findSameKey(T row)
    {
        if (!row.TryGetValue(primaryKey, out var key))
            return null;
        string? keyText;
        try
        {
            keyText = textOfKey(key);
        }
        catch (Exception)
        {
            return null;
        }

        if (indexedRows > table.Count)
            return scan(key);
        indexNewRows();
        int found = keyText is null ? firstNullKeyRow : firstRowByKey!.GetValueOrDefault(keyText, -1);
        if (found < 0 || found >= firstBrokenRow)
            return null;
        var candidate = table[found];
        return candidate.TryGetValue(primaryKey, out var candidateKey) && VariableUtil.IsEqual(candidateKey, key)
            ? candidate
            : scan(key);
    }

    private void indexNewRows()
    {
        firstRowByKey ??= new Dictionary<string, int>();
        for (; indexedRows < table.Count; indexedRows++)
        {
            string? keyText;
            try
            {
                keyText = textOfKey(table[indexedRows][primaryKey]);
            }
            catch (Exception)
            {
                firstBrokenRow = Math.Min(firstBrokenRow, indexedRows);
                continue;
            }
            if (keyText is null)
            {
                if (firstNullKeyRow < 0)
                    firstNullKeyRow = indexedRows;
            }
            else
            {
                firstRowByKey.TryAdd(keyText, indexedRows);
            }
        }
    }

    // The plain search, for when callbacks have changed the table behind the index.
    private T? scan(IDataBase? key)
    {
        forgetIndex();
        try
        {
            foreach (var candidate in table)
            {
                if (VariableUtil.IsEqual(candidate[primaryKey], key))
                    return candidate;
            }
        }
        catch (Exception)
        {
        }
        return null;
    }

    private string? textOfKey(IDataBase? key)
    {
        if (key is null)
            return null;
        text.Clear();
        JsonConvertor.GetInstance().BuildFormattedString(key, text);
        return text.ToString();
    }
}
