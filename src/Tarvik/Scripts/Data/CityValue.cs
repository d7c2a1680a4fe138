using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Data;

/// <summary>A city of the shipped table; "-" as country code stands for the player's own country.</summary>
public class CityValue : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly StringVariable City = new();
    public readonly StringVariable CountryCode = new();

    public CityValue()
    {
        AddManagedColumn("no", No);
        AddManagedColumn("ci", City);
        AddManagedColumn("ct", CountryCode);
    }
}
