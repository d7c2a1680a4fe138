using System.Globalization;
using Engine;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>
/// An owned side job: its level and the moment (whole seconds on <see cref="BusinessService.Timestamp"/>'s clock)
/// from which it has been filling. <see cref="StartTime"/> follows every change of the stored stamp.
/// </summary>
public class BusinessEntity : RecordContainer
{
    public readonly ForeignIntVariable<BusinessValue> ValueNo;
    public readonly EncryptedIntVariable Level = new(0);
    public readonly StringVariable StartTimeStamp = new();

    public BusinessEntity()
    {
        ValueNo = new ForeignIntVariable<BusinessValue>(GameService.Instance.BusinessValueTable, "no");
        AddManagedColumn("no", ValueNo);
        AddManagedColumn("lv", Level);
        AddManagedColumn("st", StartTimeStamp);
        StartTimeStamp.Subscribe(parseStartTime, false);
    }

    /// <summary>The parsed <see cref="StartTimeStamp"/>; an unreadable stamp leaves it as it was.</summary>
    public long StartTime { get; private set; }

    private BusinessValue value => ValueNo.Record!;

    public InfinityNumber GoldPerMin => value.GetGoldPerMin(Level.AsInt);

    public InfinityNumber NextGoldPerMin => value.GetGoldPerMin(Level.AsInt + 1);

    public InfinityNumber MaxGold => value.GetMaxGold(Level.AsInt);

    public InfinityNumber NextMaxGold => value.GetMaxGold(Level.AsInt + 1);

    /// <summary>The gold price of the next upgrade: the job's current capacity.</summary>
    public InfinityNumber UpgradePrice => MaxGold;

    public bool HasUpgrade => Level.AsInt < value.MaxLevel.AsInt;

    public float MaxTime => value.GetWaitMin(Level.AsInt);

    /// <summary>Minutes filled, in [0, <see cref="MaxTime"/>]: a clock set back before the start fills nothing.</summary>
    public float CurrentTime => Math.Clamp((BusinessService.Timestamp - StartTime) / 60f, 0f, MaxTime);

    public InfinityNumber CurrentGold => GoldPerMin * CurrentTime;

    /// <summary>Adds <see cref="CurrentGold"/> to the sum, worked out in the two given numbers.</summary>
    internal void AddCurrentGoldTo(InfinityNumber sum, InfinityNumber gold, InfinityNumber scratch)
    {
        value.GoldPerMinInto(Level.AsInt, gold, scratch);
        gold.Multiply(CurrentTime);
        sum.Add(gold);
    }

    /// <summary>Starts filling from now plus the offset in seconds.</summary>
    public void SetTimestampNow(long offset) =>
        StartTimeStamp.AsString = (BusinessService.Timestamp + offset).ToString(CultureInfo.InvariantCulture);

    private void parseStartTime(IVariableReadOnly stamp)
    {
        if (long.TryParse(stamp.AsString, NumberStyles.Integer, CultureInfo.InvariantCulture, out long parsed))
            StartTime = parsed;
        else
            Log.Warning("[BusinessEntity] Unreadable start stamp \"" + stamp.AsString + "\" of job " + ValueNo.AsInt);
    }
}
