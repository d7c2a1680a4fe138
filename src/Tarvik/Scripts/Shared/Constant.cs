using QuvDB.Container;
using QuvDB.Variable;

namespace Tarvik.Shared;

/// <summary>
/// The game's constants that the remote configuration can tune: one record whose column keys are the remote keys
/// and whose built-in values are the defaults. The cloud start-up writes fetched texts into the columns; readers
/// take a variable's value when they need it, so late values reach them.
/// </summary>
public class Constant : RecordContainer
{
    public const string CHECKIN_REWARD_LIST_DEFAULT = "[\"1000\", \"5000\", \"10 K\", \"20 K\", \"40 K\", \"60 K\", \"80 K\", \"100 K\"]";

    public readonly EncryptedIntVariable FirstReviewSession = new(3);
    public readonly EncryptedIntVariable ShowReviewCount = new(15);
    public readonly EncryptedIntVariable InterstitialTime = new(60);
    public readonly EncryptedIntVariable RvInterstitialTime = new(0);
    public readonly EncryptedIntVariable IntersititalPassCount = new(1);
    public readonly EncryptedIntVariable DobuleRewardRate = new(3);
    public readonly EncryptedIntVariable AdsRewardGold = new(5000);
    public readonly EncryptedIntVariable GoldPerDia = new(100);
    public readonly EncryptedIntVariable DiaToGoldPrice = new(1000);
    public readonly FloatVariable AdsRewardUpRate = new(1.05f);
    public readonly StringVariable ABGroup = new("None");
    public readonly EncryptedIntVariable PowerMax = new(10);
    public readonly EncryptedIntVariable PowerRefillTime = new(100);
    public readonly FloatVariable BreathDeltaY = new(0.1f);
    public readonly FloatVariable BreathTime = new(2f);
    public readonly FloatVariable JoystickSensitivity = new(100f);
    public readonly StringVariable checkInRewardList = new(CHECKIN_REWARD_LIST_DEFAULT);

    /// <summary>The check-in rewards of days 0 to 7 as big-number texts, read once from the default list text.</summary>
    public readonly ListContainer<StringVariable> CheckInRewardList;

    public readonly BoolVariable EnableCheckInReward = new(false);
    public readonly BoolVariable EnableWeeklyRank = new(true);

    public Constant()
    {
        AddManagedColumn("first_review_session", FirstReviewSession);
        AddManagedColumn("show_review_count", ShowReviewCount);
        AddManagedColumn("interstitial_frequency", InterstitialTime);
        AddManagedColumn("rv_interstitial_delay", RvInterstitialTime);
        AddManagedColumn("first_level_interstitial", IntersititalPassCount);
        AddManagedColumn("double_reward_rate", DobuleRewardRate);
        AddManagedColumn("ads_reward_up_rate", AdsRewardUpRate);
        AddManagedColumn("ads_reward_gold", AdsRewardGold);
        AddManagedColumn("ab_group", ABGroup);
        AddManagedColumn("power_max", PowerMax);
        AddManagedColumn("power_refill_time", PowerRefillTime);
        AddManagedColumn("breath_delta_y", BreathDeltaY);
        AddManagedColumn("breath_time", BreathTime);
        AddManagedColumn("joystick_sensitivity", JoystickSensitivity);
        AddManagedColumn("checkin_reward_list", checkInRewardList);
        AddManagedColumn("enable_checkin_reward", EnableCheckInReward);
        AddManagedColumn("gold_per_dia", GoldPerDia);
        AddManagedColumn("dia_to_gold_price", DiaToGoldPrice);
        AddManagedColumn("enable_weekly_rank", EnableWeeklyRank);
        CheckInRewardList = new ListContainer<StringVariable>(checkInRewardList.AsString);
    }
}
