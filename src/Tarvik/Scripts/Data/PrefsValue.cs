using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>One user setting: its key and its value as text ("true"/"false", decimal digits or plain text).</summary>
public class PrefsValue : RecordContainer
{
    public readonly StringVariable Id = new();
    public readonly StringVariable Value = new();

    public PrefsValue()
    {
        AddManagedColumn("ID", Id);
        AddManagedColumn("VL", Value);
    }

    public PrefsValue(string key, string value)
        : this()
    {
        Id.data = key;
        Value.data = value;
    }
}
