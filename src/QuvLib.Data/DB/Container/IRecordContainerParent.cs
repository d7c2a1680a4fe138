namespace QuvDB.Container;

/// <summary>The table as one of its rows sees it.</summary>
public interface IRecordContainerParent
{
    string Name { get; }

    /// <summary>The primary-key column name, the empty text when the table has none.</summary>
    string PrimaryKey { get; }

    MutableDictionaryContainer Header { get; }

    MutableDictionaryContainer Property { get; }
}
