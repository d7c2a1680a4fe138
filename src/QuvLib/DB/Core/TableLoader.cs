using QuvDB.Container;
using QuvDB.Storage;
using QuvUtil.Tween;

namespace QuvDB.Core;

/// <summary>
/// Loads a queue of tables from their storages and repeats the ones that failed. Entries go in at the front;
/// a pass starts the loads front first and judges them from the back, so the first added is judged first.
/// Built, filled and run once.
/// </summary>
public class TableLoader
{
    /// <summary>The callback form stops starting passes after this many.</summary>
    private const int MaxCallbackTries = 3;

    private readonly List<TableLoadData> tableList = new();
    private readonly TweenTracker loadTracker = new();
    private int tryTime;
    private int leftCount;
    private string errorMasssage = string.Empty;

    /// <summary>Gives the table its storage and queues it.</summary>
    public void AddTable(ITableStorageSuppoter table, ITableStorage storage, object? parameter, Func<Result, bool>? passCallback)
    {
        table.SetStorage(storage);
        tableList.Insert(0, new TableLoadData(table, parameter, passCallback));
    }

    /// <summary>Queues a table that already has its storage; an entry without table is ignored.</summary>
    public void AddTable(TableLoadData loadData)
    {
        if (loadData.Table is null)
            return;
        tableList.Insert(0, loadData);
    }

    /// <summary>
    /// Passes back to back until every table has loaded (code 0) or a table has failed <paramref name="retryCount"/>
    /// + 1 passes (code 1). An exception out of a pass faults the task.
    /// </summary>
    public async Task<Result> LoadAsync(int retryCount)
    {
        int passes = 0;
        while (true)
        {
            var entries = tableList.ToArray();
            var loads = new Task<Result>[entries.Length];
            for (int i = 0; i < entries.Length; i++)
                loads[i] = entries[i].Table.LoadAsync(entries[i].Parameter);
            var results = await Task.WhenAll(loads).ConfigureAwait(true);

            for (int i = entries.Length - 1; i >= 0; i--)
            {
                var entry = entries[i];
                var result = results[i];
                bool passed = entry.PassCallback?.Invoke(result) ?? true;
                if (passed && result.Code == 0)
                {
                    tableList.RemoveAt(i);
                    continue;
                }
                DBLog.Warning("Task failed load table " + entry.Table.Name + "/ task.id " + i + "/code " + result.Code);
            }

            if (tableList.Count == 0)
                return new Result(0, string.Empty, 0, string.Empty);
            passes++;
            if (passes > retryCount)
                return new Result(1, string.Empty, 0, string.Empty);
        }
    }

    /// <summary>
    /// Loads through the tables' callback loads; failed tables are tried again on one-second ticks, at most
    /// <paramref name="waitTime"/> of them. Code 0 when all loaded, else 999 with the collected failures.
    /// </summary>
    public void Load(Action<Result> callback, int waitTime)
    {
        loadTables();
        if (leftCount == 0 && tableList.Count == 0)
        {
            callback(new Result(0, string.Empty, 0, string.Empty));
            return;
        }

        QuvTween.Interval(1f, waitTime)
            .SubscribeRepeat((_, _) =>
            {
                if (tryTime > MaxCallbackTries || leftCount > 0)
                    return;
                if (tableList.Count > 0)
                {
                    loadTables();
                    return;
                }
                loadTracker.Cancel();
                callback(new Result(0, string.Empty, 0, string.Empty));
            })
            .SubscribeComplete(() => callback(new Result(999, string.Empty, 0, errorMasssage)))
            .SetTracker(loadTracker);
    }

    private void loadTables()
    {
        tryTime++;
        leftCount = tableList.Count;
        for (int i = tableList.Count - 1; i >= 0; i--)
        {
            var entry = tableList[i];
            tableList.RemoveAt(i);
            entry.Table.Load(result =>
            {
                bool failed = entry.PassCallback is { } test ? !test(result) : result.Code != 0;
                if (failed)
                {
                    tableList.Add(entry);
                    errorMasssage += entry.Table.Name + "/ leftCount : " + leftCount + "/" + result.Message + "/" + result.Code + "\n"
                                     + describeStoredText(entry.Table.Name);
                }
                leftCount--;
            }, entry.Parameter);
        }
    }

    // What the table's own file holds, shortened as every logged table text is.
    private static string describeStoredText(string tableName)
    {
        try
        {
            string path = FileStorageUtil.GetPath(FileStorageUtil.GetFileName(tableName));
            string? text = FileStorageUtil.ReadAndDecrypt(path, FileStorage.GetInstance().GetEncryptKey(tableName));
            return "/filestring : " + FileStorageUtil.DescribeText(text, 0) + "/";
        }
        catch (Exception e)
        {
            return "/error readbypath " + e.Message + "/";
        }
    }
}
