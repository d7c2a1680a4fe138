/*
 * Defines the row types that the table tests fill, save and compare. Each record creates its
 * column variables as fields and registers them under their JSON names in its parameterless
 * constructor, which the tables' new() constraint requires.
 */
using QuvDB.Container;
using QuvDB.Variable;

namespace QuvLib.Tests.DB.Support;

public enum Kind
{
    Red = 0,
    Green = 1,
    Blue = 2,
}

/// <summary>A catalogue row: key "no" and a name.</summary>
internal sealed class ItemRecord : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly StringVariable Name = new();

    public ItemRecord()
    {
        AddManagedColumn("no", No);
        AddManagedColumn("name", Name);
    }

    /// <summary>
    /// Chains to the parameterless constructor so the columns are registered before the values are
    /// set.
    /// </summary>
    public ItemRecord(int no, string name)
        : this()
    {
        No.data = no;
        Name.data = name;
    }
}

/// <summary>A row with one column of every scalar kind.</summary>
internal sealed class AllKindsRecord : RecordContainer
{
    public readonly IntVariable Amount = new();
    public readonly FloatVariable Rate = new();
    public readonly StringVariable Text = new();
    public readonly BoolVariable On = new();
    public readonly EnumVariable<Kind> Colour = new();
    public readonly EncryptedIntVariable Gold = new();
    public readonly VectorIntVariable Point = new();

    public AllKindsRecord()
    {
        // The column is named count although the field is Amount, so lookups by name must use
        // count.
        AddManagedColumn("count", Amount);
        AddManagedColumn("rate", Rate);
        AddManagedColumn("text", Text);
        AddManagedColumn("on", On);
        AddManagedColumn("colour", Colour);
        AddManagedColumn("gold", Gold);
        AddManagedColumn("pt", Point);
    }
}
