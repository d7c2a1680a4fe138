namespace QuvDB.Container;

/// <summary>A live table as the system table's row refers to it.</summary>
public interface IQueryTable : IStorageSuppoter
{
}
