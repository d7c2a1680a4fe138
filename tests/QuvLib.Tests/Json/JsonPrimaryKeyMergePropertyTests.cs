/*
 * Compares merging rows by primary key with a simple list model over random input. A table is
 * filled with existing rows, some lacking the key column, and then reads JSON rows into itself.
 * The model applies the same rows by linear search, and the names must match in order at the end.
 */
using CsCheck;
using QuvLib.Tests.DB.Support;
using QuvUtil.Json;

namespace QuvLib.Tests.Json;

/// <summary>The reader's keyed merge gives the same table as the plain first-match search it stands for.</summary>
public class JsonPrimaryKeyMergePropertyTests
{
    [Fact]
    public void KeyedMergeMatchesTheFirstMatchSearch()
    {
        // Existing keys (null: the row lacks the key column) and the keys of the rows read.
        var existing = Gen.Int[0, 5].Select(k => k == 0 ? (int?)null : k).Array[0, 8];
        // Key 6 does not occur among the existing rows, so appending gets exercised, while the
        // small range makes repeated keys likely on both sides.
        var incoming = Gen.Int[1, 6].Array[0, 12];

        Gen.Select(existing, incoming).Sample((existingKeys, incomingKeys) =>
        {
            var table = new TestTable<ItemRecord>(primaryKey: "no");
            var model = new List<(int? Key, string Name)>();
            for (int i = 0; i < existingKeys.Length; i++)
            {
                var row = new ItemRecord(existingKeys[i] ?? 0, "old" + i);
                // The key is removed before the row is added, so the table takes it in without
                // one.
                if (existingKeys[i] is null)
                    row.Remove("no");
                table.Add(row);
                model.Add((existingKeys[i], row.Name.AsString));
            }

            var rows = incomingKeys.Select((key, i) => $"{{\"no\":{key},\"name\":\"new{i}\"}}");
            int counter = 0;
            table.BuildVariable("{\"data\":[" + string.Join(",", rows) + "]}", ref counter, JsonConvertor.GetInstance());

            // Rows are applied one after another, so a row appended earlier can be hit by a later
            // one: an empty table reading keys 3 and 3 ends with the single row "new1".
            for (int i = 0; i < incomingKeys.Length; i++)
            {
                int found = -1;
                for (int j = 0; j < model.Count; j++)
                {
                    // The search ends at the first row without a key, so matches behind it don't
                    // count: with keys 1, null, 2 an incoming 2 is appended as a fourth row.
                    if (model[j].Key is null)
                        break;
                    if (model[j].Key == incomingKeys[i])
                    {
                        found = j;
                        break;
                    }
                }
                if (found >= 0)
                    model[found] = (model[found].Key, "new" + i);
                else
                    model.Add((incomingKeys[i], "new" + i));
            }

            // Each name carries its source and index, so comparing names shows which row was
            // overwritten and where new ones went.
            Assert.Equal(model.Select(m => m.Name), table.Select(row => row.Name.AsString));
        });
    }
}
