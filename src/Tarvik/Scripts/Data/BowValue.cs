using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>A bow of the shipped catalogue; its number also indexes its sprites.</summary>
public class BowValue : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly InfinityNumberVariable PriceGold = new();
    public readonly EncryptedIntVariable PriceGem = new(0);

    public BowValue()
    {
        AddManagedColumn("no", No);
        AddManagedColumn("prg", PriceGold);
        AddManagedColumn("prd", PriceGem);
    }
}
