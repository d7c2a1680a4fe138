namespace QuvDB.Container;

/// <summary>
/// A table as the codec, the storages and foreign keys see it: an ordered list of rows of one
/// record class with its header and properties. <see cref="IList{T}.Add"/> sets the row's parent
/// and runs the row-added callbacks.
/// </summary>
public interface ITableContainer<T> : IRecordContainerParent, ITableStorageSuppoter, IDataBase, IList<T> where T : RecordContainer, new()
{
    /// <summary>Called with the result after every save, successful or not; null when nobody set it.</summary>
    Action<Result>? OnSave { get; }

    /// <summary>Adds the row, or merges it into the row whose primary-key text is equal.</summary>
    void AddWithoutDuplication(T row);
}
