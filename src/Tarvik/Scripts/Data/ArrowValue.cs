using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>An arrow of the shipped catalogue; its number also indexes its sprites.</summary>
public class ArrowValue : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly InfinityNumberVariable PriceGold = new();
    public readonly EncryptedIntVariable PriceGem = new(0);

    public ArrowValue()
    {
        AddManagedColumn("no", No);
        AddManagedColumn("prg", PriceGold);
        AddManagedColumn("prd", PriceGem);
    }
}
