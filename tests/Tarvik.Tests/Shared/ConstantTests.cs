/*
 * Pins the Constant record: its keys, their order, their default texts and the typed fields that
 * stand for the same columns, plus the numbers behind AdsPlacement. A column is reached either by
 * string key or by field, and both lead to one object, so text written by key is read back as a
 * typed value through the field. xUnit builds the class anew for each test case, so a value
 * written in one test does not reach another.
 */
using QuvDB.Variable;
using QuvUtil.Json;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Tests.Shared;

public sealed class ConstantTests
{
    private readonly Constant constant = new();

    [Theory]
    [InlineData("first_review_session", "3")]
    [InlineData("show_review_count", "15")]
    [InlineData("interstitial_frequency", "60")]
    [InlineData("rv_interstitial_delay", "0")]
    [InlineData("first_level_interstitial", "1")]
    [InlineData("double_reward_rate", "3")]
    [InlineData("ads_reward_up_rate", "1.05")]
    [InlineData("ads_reward_gold", "5000")]
    [InlineData("ab_group", "None")]
    [InlineData("power_max", "10")]
    [InlineData("power_refill_time", "100")]
    [InlineData("breath_delta_y", "0.1")]
    [InlineData("breath_time", "2")]
    [InlineData("joystick_sensitivity", "100")]
    [InlineData("checkin_reward_list", "[\"1000\", \"5000\", \"10 K\", \"20 K\", \"40 K\", \"60 K\", \"80 K\", \"100 K\"]")]
    [InlineData("enable_checkin_reward", "False")]
    [InlineData("gold_per_dia", "100")]
    [InlineData("dia_to_gold_price", "1000")]
    [InlineData("enable_weekly_rank", "True")]
    public void EachColumnHoldsItsDefault(string key, string text)
    {
        // Case is ignored so that a bool column passes whether its text reads True or true; digits
        // still have to match exactly, so 1.05 would not pass as 1.050.
        var variable = constant[key]!.AsVariable!;

        Assert.Equal(text, variable.AsString, ignoreCase: true);
    }

    [Fact]
    public void TheColumnsAreInTheRemoteKeyOrder()
    {
        // Compared as a sequence: a new column has to be added here at the position it takes in
        // the record, not just anywhere.
        Assert.Equal(
        [
            "first_review_session", "show_review_count", "interstitial_frequency", "rv_interstitial_delay",
            "first_level_interstitial", "double_reward_rate", "ads_reward_up_rate", "ads_reward_gold", "ab_group",
            "power_max", "power_refill_time", "breath_delta_y", "breath_time", "joystick_sensitivity",
            "checkin_reward_list", "enable_checkin_reward", "gold_per_dia", "dia_to_gold_price", "enable_weekly_rank",
        ], constant.Keys);
    }

    [Fact]
    public void TheFieldsAreTheColumns()
    {
        // Field names do not mirror the keys: InterstitialTime is interstitial_frequency and
        // IntersititalPassCount is first_level_interstitial. Reference equality proves that field
        // and key share one variable.
        Assert.Same(constant.InterstitialTime, constant["interstitial_frequency"]);
        Assert.Same(constant.IntersititalPassCount, constant["first_level_interstitial"]);
        Assert.Same(constant.DobuleRewardRate, constant["double_reward_rate"]);
        Assert.Same(constant.checkInRewardList, constant["checkin_reward_list"]);
        Assert.Equal(1.05f, constant.AdsRewardUpRate.AsFloat);
        Assert.False(constant.EnableCheckInReward.AsBool);
        Assert.True(constant.EnableWeeklyRank.AsBool);
    }

    [Fact]
    public void TheCheckInRewardListIsReadFromItsText()
    {
        // checkInRewardList is the text column itself, while CheckInRewardList yields the eight
        // entries parsed from its JSON array.
        Assert.Equal(["1000", "5000", "10 K", "20 K", "40 K", "60 K", "80 K", "100 K"], constant.CheckInRewardList.Select(v => v.AsString));
    }

    [Fact]
    public void AFetchedTextReachesTheColumnAndItsReaders()
    {
        var seen = new List<int>();
        // With false, the subscriber is not told the current value, so the list ends as 45 alone
        // rather than 60, 45.
        constant.InterstitialTime.Subscribe(v => seen.Add(v.AsInt), false);

        constant["interstitial_frequency"]!.AsVariable!.AsString = "45";

        Assert.Equal(45, constant.InterstitialTime.AsInt);
        Assert.Equal([45], seen);
    }

    [Fact]
    public void TheIntegerConstantsAreMaskedInMemory()
    {
        // IsType demands the exact type, so neither a plain integer variable nor a subclass would
        // pass.
        Assert.IsType<EncryptedIntVariable>(constant.PowerMax);
        Assert.IsType<EncryptedIntVariable>(constant.AdsRewardGold);
    }

    [Fact]
    public void TheRecordWritesItsColumnsAsJson()
    {
        var text = JsonConvertor.GetInstance().ToFormattedString(constant);

        // Integers are written bare, 3 and not "3", and in column order.
        Assert.StartsWith("{\"first_review_session\":3,\"show_review_count\":15,\"interstitial_frequency\":60,", text);
        Assert.Contains("\"enable_weekly_rank\":", text);
    }

    [Theory]
    [InlineData(AdsPlacement.FinishedGame, 0)]
    [InlineData(AdsPlacement.Practice, 1)]
    [InlineData(AdsPlacement.Double, 2)]
    [InlineData(AdsPlacement.Banner, 3)]
    [InlineData(AdsPlacement.FreeGold, 4)]
    [InlineData(AdsPlacement.FreePower, 5)]
    [InlineData(AdsPlacement.DoubleCheckIn, 6)]
    [InlineData(AdsPlacement.DoubleTake, 7)]
    [InlineData(AdsPlacement.MoreArrow, 8)]
    public void EachPlacementHasItsValue(AdsPlacement placement, int value)
    {
        // Reordering the members, or inserting one that shifts those after it, fails here.
        Assert.Equal(value, (int)placement);
    }
}
