using QuvDB.Container;

namespace QuvDB.Storage;

/// <summary>An authored data asset: a list of records, registered by path with <see cref="ScriptableStorage.RegisterAsset"/>.</summary>
public class ScriptableDataBase<T> where T : RecordContainer, new()
{
    public List<T> List { get; set; } = new();
}
