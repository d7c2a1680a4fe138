using QuvDB.Container;

namespace QuvDB.Storage;

/// <summary>
/// A storage whose loads finish inside the call (local files, shipped assets): Load empties the table and
/// pulls, LoadAsync gives a completed task, and Pull reports whatever happens as a result instead of throwing.
/// </summary>
public abstract class SynchronousStorage : ITableStorage
{
    public abstract string StorageType { get; }

    public abstract void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new();

    /// <summary>Empties the table's rows, then reads into it.</summary>
    public virtual void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        table.Clear();
        Pull(table, callback, parameter);
    }

    /// <summary>The load as a task that is complete when this returns; an exception faults it.</summary>
    public virtual Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new()
    {
        try
        {
            table.Clear();
            return Task.FromResult(load(table, parameter));
        }
        catch (Exception e)
        {
            return Task.FromException<Result>(e);
        }
    }

    /// <summary>Reads into the table without emptying it first: rows are added or merged.</summary>
    public virtual void Pull<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        Result result;
        try
        {
            result = load(table, parameter);
        }
        catch (Exception e)
        {
            result = failedLoad(table, parameter, e);
        }
        callback?.Invoke(result);
    }

    protected abstract Result load<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new();

    /// <summary>The result of a load that threw.</summary>
    protected abstract Result failedLoad(IRecordContainerParent table, object? parameter, Exception error);
}
