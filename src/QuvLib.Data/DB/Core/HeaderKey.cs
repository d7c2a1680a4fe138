namespace QuvDB;

/// <summary>Keys of a table's header dictionary.</summary>
public static class HeaderKey
{
    /// <summary>The name of the table's primary-key column.</summary>
    public const string PrimaryKey = "primaryKey";
}
