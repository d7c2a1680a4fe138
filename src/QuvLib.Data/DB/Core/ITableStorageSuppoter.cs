using QuvDB.Storage;

namespace QuvDB.Container;

/// <summary>A table that takes a pluggable storage.</summary>
public interface ITableStorageSuppoter : IStorageSuppoter, IRecordContainerParent
{
    void SetStorage(ITableStorage storage);
}
