namespace QuvDB.Container;

/// <summary>A record: an ordered, string-keyed dictionary of column nodes.</summary>
public interface IRecordContainer : IDictionary<string, IDataBase?>, IDataBase
{
    /// <summary>The table holding the record; set and cleared by that table.</summary>
    IRecordContainerParent? Parent { set; }

    /// <summary>Callbacks taking (record, message); null until somebody adds one.</summary>
    Action<IRecordContainer, string>? OnChangedValueActions { get; set; }

    void NotifyChanged(string message);

    /// <summary>Replaces the node of an existing key in place, otherwise appends the column.</summary>
    void AddManagedColumn(string key, IDataBase? node);

    /// <summary>Takes the other record's values: own columns are read in place, missing ones added.</summary>
    void MergeCopyBy(IRecordContainer record);

    /// <summary>Reads a JSON object into the record; false on any error.</summary>
    bool ParseJson(string text);
}
