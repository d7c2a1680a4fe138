using QuvDB.Container;
using QuvDB.Variable;

namespace QuvDB.Core;

/// <summary>One row of the system table per stored table: how and where it was last stored.</summary>
public class TableModel : RecordContainer
{
    public readonly StringVariable Name = new();

    /// <summary>The storage type that last saved or loaded the table.</summary>
    public readonly StringVariable StorageType = new();

    /// <summary>Recorded saves and corrections.</summary>
    public readonly IntVariable SaveCount = new();

    /// <summary>Hash of the table's text at its last save.</summary>
    public readonly IntVariable HashCode = new();

    /// <summary>Loads whose hash differed from the recorded one.</summary>
    public readonly IntVariable ErrorCount = new();

    /// <summary>Every distinct path the table was saved to, oldest first.</summary>
    public readonly ListContainer<StringVariable> PathList = new();

    public TableModel()
    {
        AddManagedColumn("name", Name);
        AddManagedColumn("storage", StorageType);
        AddManagedColumn("saveCount", SaveCount);
        AddManagedColumn("hashCode", HashCode);
        AddManagedColumn("errorCount", ErrorCount);
        AddManagedColumn("path", PathList);
    }

    /// <summary>The live table of this run; not stored.</summary>
    public IQueryTable? Table { get; set; }

    /// <summary>True for a row made in this run rather than read from the stored system table; not stored.</summary>
    public bool IsFirstSetup { get; set; }
}
