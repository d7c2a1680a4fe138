using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>One row of the wallet: integer goods use <see cref="Amount"/>, gold uses <see cref="InfinityAmount"/>.</summary>
public class GoodsModel : RecordContainer
{
    public readonly EnumVariable<GoodsType> GoodsType = new();
    public readonly EncryptedIntVariable Amount = new(0);
    public readonly InfinityNumberVariable InfinityAmount = new();

    public GoodsModel()
    {
        AddManagedColumn("GT", GoodsType);
        AddManagedColumn("AT", Amount);
        AddManagedColumn("IA", InfinityAmount);
    }

    public GoodsModel(GoodsType type)
        : this()
    {
        GoodsType.data = type;
        Amount.AsIntWithoutNotify = 0;
    }
}
