using Engine;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>A tournament field of the shipped table: its city, stake, arrows, wind, clock, target distances and entry limits.</summary>
public class FieldValue : RecordContainer
{
    public readonly EnumVariable<GroupType> Group = new(GroupType.Qualifying);
    public readonly StringVariable Grade = new();
    public readonly IntVariable No = new();
    public readonly ForeignIntVariable<CityValue> CityNo;
    public readonly InfinityNumberVariable AdmissionFee = new();
    public readonly IntVariable ArrowCount = new(10);
    public readonly FloatVariable WindStart = new(0f);
    public readonly FloatVariable WindMax = new(10f);
    public readonly FloatVariable WindDelta = new(1f);
    public readonly FloatVariable ShotTime = new(15f);
    public readonly FloatVariable TargetDistanceNormal = new(1.0f);
    public readonly FloatVariable TargetDistanceBonus = new(0.75f);
    public readonly InfinityNumberVariable EnterLimitGoldMax = new();
    public readonly InfinityNumberVariable EnterLimitGoldMin = new();
    public readonly IntVariable PlayerCount = new(10);

    public FieldValue()
    {
        CityNo = new ForeignIntVariable<CityValue>(GameService.Instance.CityValueTable, "no");
        AddManagedColumn("gr", Group);
        AddManagedColumn("gd", Grade);
        AddManagedColumn("cn", CityNo);
        AddManagedColumn("af", AdmissionFee);
        AddManagedColumn("no", No);
        AddManagedColumn("ac", ArrowCount);
        AddManagedColumn("ws", WindStart);
        AddManagedColumn("wm", WindMax);
        AddManagedColumn("wd", WindDelta);
        AddManagedColumn("tm", ShotTime);
        AddManagedColumn("tn", TargetDistanceNormal);
        AddManagedColumn("tb", TargetDistanceBonus);
        AddManagedColumn("pc", PlayerCount);
        AddManagedColumn("en", EnterLimitGoldMin);
        AddManagedColumn("ex", EnterLimitGoldMax);
    }

    /// <summary>"min ~ max" in full digits, or "min ~ Unlimit" when the field has no upper limit.</summary>
    public string EnterLimitText => EnterLimitGoldMax.Quantity <= 0
        ? EnterLimitGoldMin.ToStringFullWithComma() + " ~ Unlimit"
        : EnterLimitGoldMin.ToStringFullWithComma() + " ~ " + EnterLimitGoldMax.ToStringFullWithComma();

    public string Location => CityNo.Record!.City.AsString + " ," + CountryName;

    /// <summary>The player's own country for a city marked "-", else the city's.</summary>
    public string CountryName
    {
        get
        {
            string code = CityNo.Record!.CountryCode.AsString;
            return CountryService.GetName(code == "-" ? PrefsService.Instance.Country.AsString : code);
        }
    }

    public int TargetNormalDistanceMeter => DistanceScaleToMeter(TargetDistanceNormal.AsFloat);

    public int TargetBonusDistanceMeter => DistanceScaleToMeter(TargetDistanceBonus.AsFloat);

    public FieldEntity GetEntity() => FieldService.GetEntity(No.AsInt);

    /// <summary>Gold in [min, max), or at least min when the maximum is 0 or below.</summary>
    public bool IsPossibleEnter(InfinityNumber gold) =>
        gold >= EnterLimitGoldMin && (EnterLimitGoldMax > gold || EnterLimitGoldMax.Quantity <= 0);

    /// <summary>The player's gold is above the field: it has an upper limit and the gold reaches it.</summary>
    public bool IsLowerLevel(InfinityNumber gold) => EnterLimitGoldMax.Quantity > 0 && gold >= EnterLimitGoldMax;

    /// <summary>The field is above the player's gold.</summary>
    public bool IsHigherLevel(InfinityNumber gold) => EnterLimitGoldMin > gold;

    // Scales are compared exactly: only the four drawn distances have a label.
    public static int DistanceScaleToMeter(float scale) => scale switch
    {
        1.0f => 70,
        0.75f => 100,
        0.5f => 150,
        1.25f => 50,
        _ => 0,
    };

    public static Color DistanceScaleToColor(float scale) => scale switch
    {
        1.0f => Color.Black,
        0.75f => Color.Blue,
        0.5f => Color.Red,
        1.25f => Color.Green,
        _ => Color.Blue,
    };
}
