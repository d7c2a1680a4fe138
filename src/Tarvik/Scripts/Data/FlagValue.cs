using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>A country of the shipped table, found by its ISO 3166 alpha-2 code.</summary>
public class FlagValue : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly StringVariable Name = new();
    public readonly StringVariable Id = new();

    public FlagValue()
    {
        AddManagedColumn("id", No);
        AddManagedColumn("name", Name);
        AddManagedColumn("alpha2", Id);
    }
}
