using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>
/// A side job of the shipped catalogue. Filling time runs linearly from <see cref="FirstWaitMin"/> at level 1 to
/// <see cref="LastWaitMin"/> at <see cref="MaxLevel"/>, and so does the rate between its two ends, all in single precision.
/// </summary>
public class BusinessValue : RecordContainer
{
    public readonly IntVariable No = new();
    public readonly StringVariable Title = new();
    public readonly IntVariable MaxLevel = new();
    public readonly FloatVariable MedalForUpgrade = new();
    public readonly IntVariable LastWaitMin = new();
    public readonly IntVariable FirstWaitMin = new();
    public readonly InfinityNumberVariable BasePrice = new();
    public readonly FloatVariable BaseMinValue = new();
    public readonly FloatVariable BaseMaxValue = new();
    public readonly InfinityNumberVariable Price = new();
    public readonly IntVariable PriceBuyDia = new();
    public readonly IntVariable PriceUpgadeDiaStart = new();
    public readonly IntVariable PriceUpgadeDiaPerLevel = new();

    public BusinessValue()
    {
        AddManagedColumn("no", No);
        AddManagedColumn("tt", Title);
        AddManagedColumn("mxl", MaxLevel);
        AddManagedColumn("mc", MedalForUpgrade);
        AddManagedColumn("lt", LastWaitMin);
        AddManagedColumn("ft", FirstWaitMin);
        AddManagedColumn("pv", BasePrice);
        AddManagedColumn("mnc", BaseMinValue);
        AddManagedColumn("mxc", BaseMaxValue);
        AddManagedColumn("pc", Price);
        AddManagedColumn("pd", PriceBuyDia);
        AddManagedColumn("db", PriceUpgadeDiaStart);
        AddManagedColumn("dbl", PriceUpgadeDiaPerLevel);
    }

    public int waitMinDistance => LastWaitMin.AsInt - FirstWaitMin.AsInt;

    /// <summary>Minutes to fill at the level.</summary>
    public float GetWaitMin(int level) =>
        FirstWaitMin.AsInt + (float)waitMinDistance / (MaxLevel.AsInt - 1) * (level - 1);

    public InfinityNumber GetGoldPerMin(int level)
    {
        var rate = new InfinityNumber(0, 0);
        GoldPerMinInto(level, rate, new InfinityNumber(0, 0));
        return rate;
    }

    /// <summary>
    /// <see cref="GetGoldPerMin"/> worked out in the given numbers, step for step as the operators would, so the
    /// ticker makes no garbage once a second.
    /// </summary>
    internal void GoldPerMinInto(int level, InfinityNumber rate, InfinityNumber scratch)
    {
        // rate = first + (last - first) * t, with first and last the rates at the two ends.
        rate.Set(BasePrice.Quantity, BasePrice.Unit);
        rate.Multiply(BaseMinValue.AsFloat / FirstWaitMin.AsInt);
        scratch.Set(BasePrice.Quantity, BasePrice.Unit);
        scratch.Multiply(BaseMaxValue.AsFloat / LastWaitMin.AsInt);
        scratch.Sub(rate);
        scratch.Multiply((float)(level - 1) / (MaxLevel.AsInt - 1));
        rate.Add(scratch);
    }

    /// <summary>The gold a full job of the level holds.</summary>
    public InfinityNumber GetMaxGold(int level) => GetGoldPerMin(level) * GetWaitMin(level);

    /// <summary>The gem price of the upgrade from the level.</summary>
    public int UpgradePrice(int level) => PriceUpgadeDiaStart.AsInt + PriceUpgadeDiaPerLevel.AsInt * (level - 1);
}
