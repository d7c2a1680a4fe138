using Engine;
using QuvDB.Container;
using QuvUtil.SingletonBase;

namespace QuvDB.Storage;

/// <summary>
/// Fills a table from an authored data asset of records. The engine has no data assets, so the app registers
/// them by resource path. Codes: 0 loaded, 1 no parameter, 2 no asset. Nothing in the game uses this storage.
/// </summary>
public class ScriptableStorage : BehaviourHardBase<ScriptableStorage>, ITableStorage
{
    private static readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    static ScriptableStorage() => StaticState.Register(ResetAssetsForTests);

    public virtual string StorageType => nameof(ScriptableStorage);

    public static void RegisterAsset<T>(string path, ScriptableDataBase<T> asset) where T : RecordContainer, new() =>
        assets[path] = asset;

    public virtual void Save<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
        throw new NotImplementedException();

    /// <summary>Adds the asset's records to the table (it is not cleared); a record of another kind raises.</summary>
    public virtual void Load<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new()
    {
        if (parameter is not ScriptableStorageParameter given)
        {
            callback?.Invoke(new Result(1, string.Empty, 0, string.Empty));
            return;
        }
        if (!assets.TryGetValue(given.Path, out var found) || found is not ScriptableDataBase<T> asset)
        {
            callback?.Invoke(new Result(2, given.Path, 0, string.Empty));
            return;
        }
        foreach (var record in asset.List)
        {
            if (record is not ScriptableRecordContainer authored)
                throw new InvalidOperationException("Need to use ScriptableRecordContainer");
            authored.ApplyInspectorValue();
            table.Add(record);
        }
        callback?.Invoke(new Result(0, given.Path, 0, string.Empty));
    }

    public virtual Task<Result> LoadAsync<T>(ITableContainer<T> table, object? parameter) where T : RecordContainer, new() =>
        throw new NotImplementedException();

    public virtual void Push<T>(ITableContainer<T> table, Action<Result>? callback) where T : RecordContainer, new() =>
        Save(table, callback, null);

    public virtual void Pull<T>(ITableContainer<T> table, Action<Result>? callback, object? parameter) where T : RecordContainer, new() =>
        throw new NotImplementedException();

    internal static void ResetAssetsForTests() => assets.Clear();
}
