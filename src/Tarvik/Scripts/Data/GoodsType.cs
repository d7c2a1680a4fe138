namespace Tarvik.Data;

/// <summary>Kinds of goods in the wallet. <see cref="Dia"/> is the earlier gem currency, kept only to be converted.</summary>
public enum GoodsType
{
    None = 0,
    Power = 1,
    Gold = 2,
    Dia = 3,
    Gem = 4,
}
