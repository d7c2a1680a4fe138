/*
 * Plays the daily check-in popup over simulated days and checks its streak, its marks, its payout
 * and the date it stores. Build makes a popup with eight day icons and wires its fields by hand;
 * OnDay then replaces its clock, and Play opens it day by day. The streak and the last check date
 * live in TableService properties, so they outlast a single opening and decide what ShouldOpen
 * answers next. Open has to follow a ShouldOpen that is true, otherwise it raises.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvLib.Tests.DB.Storage.Support;
using QuvUtil.UI;

namespace QuvLib.Tests.Popups;

[Collection("StaticState")]
public sealed class CheckInRewardPopupTests : IDisposable
{
    private const int Icons = 8;
    /// <summary>
    /// 01:00 UTC, which the nine-hour zone used below turns into 10:00 local time.
    /// </summary>
    private static readonly DateTimeOffset Day0 = new(2026, 3, 14, 1, 0, 0, TimeSpan.Zero);

    private readonly PopupWorld world = new();
    private readonly List<(int Day, bool Doubled)> taken = new();
    private CheckInRewardPopup popup = null!;

    public CheckInRewardPopupTests() => popup = Build("X 2");

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Builds the widget tree and fills in the fields the popup reads. Parents must reach their
    /// Keep before their children do, because the children write to built and to the icon added
    /// last.
    /// </summary>
    private CheckInRewardPopup Build(string doubleText)
    {
        var icons = new List<CheckInRewardIcon>();
        CheckInRewardPopup built = null!;
        new UiObject<CheckInRewardPopup>("CheckIn")
        {
            Keep = p => built = p,
            Children =
            {
                Enumerable.Range(0, Icons).Select(i => new UiObject<CheckInRewardIcon>("Day" + i)
                {
                    Keep = icons.Add,
                    Children =
                    {
                        new UiImage("Background") { Keep = image => icons[^1].background = image },
                        new UiImage("Reward") { Size = new(40 + i, 40), Keep = image => icons[^1].rewardIcon = image },
                        new UiText("Amount") { Keep = text => icons[^1].rewardText = text },
                        new UiPanel("Check") { Keep = r => icons[^1].check = r.gameObject },
                    },
                }),
                new UiImage("TodayIcon") { Keep = image => built.todayRewardIcon = image },
                new UiText("TodayText") { Keep = text => built.todayRewardText = text },
                new UiButton("Double") { Label = "", Keep = b => built.doubleButton = b },
            },
        }.Build(world.Root);
        // The fields have to be complete before Setup, which hands each icon to the callback and
        // uses the double button and its text.
        built.checkInRewardIcons = icons.ToArray();
        built.doubleButtonText = built.doubleButton!.GetComponentInChildren<Text>();
        built.normalColor = Color.Gray;
        built.todayColor = Color.Yellow;
        built.checkedColor = Color.Green;
        built.Clock = DeviceClock.At(Day0, zoneHours: 9);
        // Each icon gets its own amount, 100 for the first up to 800 for the eighth, and its own
        // image width of 40 + i, so the header can be traced back to one icon.
        built.Setup((icon, i) => icon.rewardText!.text = (100 * (i + 1)).ToString(CultureInfo.InvariantCulture), doubleText);
        return built;
    }

    /// <summary>The device clock at 10:00 local time of that day (fractions move on from there); it may also go back.</summary>
    private void OnDay(double days) => popup.Clock = DeviceClock.At(Day0.AddDays(days), zoneHours: 9);

    private int Count => TableService.GetProperty(CheckInRewardPopup.LAST_CHECK_COUNT)!.AsInt;

    /// <summary>Opens the popup on each day of <paramref name="days"/> it should open ("t" takes the reward, "l" leaves it); gives the streak after each.</summary>
    private List<string> Play(string days)
    {
        var counts = new List<string>();
        // A step is a day number followed by one letter: "0.4t" is day 0.4, 19:36 local time on
        // the first day, with the reward taken.
        foreach (var step in days.Split(' '))
        {
            OnDay(double.Parse(step[..^1], CultureInfo.InvariantCulture));
            // A day on which the popup is not due gives "-", and its letter is ignored.
            if (!popup.ShouldOpen())
            {
                counts.Add("-");
                continue;
            }
            popup.Open((day, doubled) => taken.Add((day, doubled)));
            // The streak is read before Take, so it shows what opening alone has stored.
            counts.Add(Count.ToString(CultureInfo.InvariantCulture));
            if (step[^1] == 't') popup.Take();
        }
        return counts;
    }

    /// <summary>
    /// Opening moves the streak on, whether or not the reward is taken, as the row with only "l"
    /// shows. A skipped day starts again at 1, and so does the day after the eighth, since there
    /// are eight icons. A second try on the same day does not open.
    /// </summary>
    [Theory]
    [InlineData("0t", "1")]
    [InlineData("0t 1t 2t", "1 2 3")]
    [InlineData("0t 1t 3t 4t", "1 2 1 2")]
    [InlineData("0t 0.4t 1t", "1 - 2")]
    [InlineData("0t 1t 2t 3t 4t 5t 6t 7t 8t 8.3t", "1 2 3 4 5 6 7 8 1 -")]
    [InlineData("0t 1t 2t 3t 4t 5t 6t 7l 8t 9t", "1 2 3 4 5 6 7 8 1 2")]
    [InlineData("0l 1l 2l", "1 2 3")]
    public void TheStreakGoesOnDayByDayRestartsAfterAMissAndNeverPassesTheRow(string days, string streaks)
    {
        Assert.Equal(streaks.Split(' '), Play(days));
    }

    [Fact]
    public void OpeningMarksTheDaysAndTodayAndRepeatsTodaysRewardInTheHeader()
    {
        Play("0t 1t");
        OnDay(2);

        popup.Open(null);

        // Today counts as checked as soon as the popup opens, so three marks are on, although
        // today keeps its own colour instead of the checked one.
        Assert.Equal([true, true, true, false, false, false, false, false], popup.checkInRewardIcons.Select(i => i.check!.activeSelf()));
        Assert.Equal([Color.Green, Color.Green, Color.Yellow, Color.Gray], popup.checkInRewardIcons.Take(4).Select(i => i.background!.color));
        Assert.Equal("300", popup.todayRewardText!.text);
        // Width 42 is 40 + 2, the image of the third icon, just as 300 is its amount.
        Assert.Equal(new System.Numerics.Vector2(42, 40), popup.todayRewardIcon!.rectTransform.SizeDelta);
        Assert.True(popup.gameObject.ActiveSelf);
        // The stored text is local time down to the second, hence hour 10 and not the UTC hour 1.
        Assert.Equal("20260316100000", TableService.GetProperty(CheckInRewardPopup.LAST_CHECK_DATE)!.AsString);
    }

    [Fact]
    public void TakingPaysTheDayTellsAnalyticsAndHides()
    {
        Play("0t 1l");
        popup.TakeDouble();

        // The day passed to the callback counts from 0, while the stored streak counts from 1.
        Assert.Equal([(0, false), (1, true)], taken);
        // EventNames returns the parameters of the events with the given name, not their names.
        Assert.Equal(["isDouble=False,dayIndex=0", "isDouble=True,dayIndex=1"], world.EventNames(CheckInRewardPopup.EVENT_NAME));
        Assert.False(popup.gameObject.ActiveSelf);
    }

    /// <summary>
    /// With the last check on day 3, an earlier day stays closed and so does 3.2, which is later on
    /// the same day. Day 4 is the first that opens.
    /// </summary>
    [Fact]
    public void AClockSetBackKeepsThePopupClosedUntilTheStoredTimeIsReached()
    {
        Play("3t");

        OnDay(2);
        Assert.False(popup.ShouldOpen());
        OnDay(3.2);
        Assert.False(popup.ShouldOpen());
        OnDay(4);
        Assert.True(popup.ShouldOpen());
    }

    [Fact]
    public void OpeningWhenNotDueRaises()
    {
        Play("0t");

        var error = Assert.Throws<InvalidOperationException>(() => popup.Open(null));
        Assert.Equal("Check-in reward can't open", error.Message);
    }

    [Fact]
    public void TheCheckInDateIsStoredInTheGregorianCalendarWhateverTheDeviceLanguage()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // The Thai culture counts years in the Buddhist calendar, 543 ahead, so formatting
            // with the current culture would store 2569.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            Play("0t");
            Assert.StartsWith("2026", TableService.GetProperty(CheckInRewardPopup.LAST_CHECK_DATE)!.AsString);

            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // Text written under one culture must be readable under another: a streak of 2 shows
            // that the stored day was understood as yesterday.
            Assert.Equal(["2"], Play("1t"));
        }
        finally
        {
            // The culture belongs to the thread and would otherwise leak into later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// An unreadable date is not taken as "never checked in"; the error carries the stored text so
    /// that the bad value can be found.
    /// </summary>
    [Fact]
    public void AStoredDateThatIsNoTimeRaisesItsParseErrorNamingIt()
    {
        TableService.GetProperty(CheckInRewardPopup.LAST_CHECK_DATE)!.AsString = "garbage";

        var error = Assert.Throws<FormatException>(() => popup.ShouldOpen());
        Assert.Contains("garbage", error.Message);
    }

    [Theory]
    [InlineData("X 2", true)]
    [InlineData("", false)]
    public void TheDoubleButtonShowsOnlyWithAText(string text, bool shown)
    {
        // A second popup beside the one from the constructor, because the text is only passed in
        // while building.
        var other = Build(text);

        Assert.Equal(shown, other.doubleButton!.gameObject.ActiveSelf);
        if (shown) Assert.Equal("X 2", other.doubleButtonText!.text);
    }
}

internal static class GameObjectTestExtensions
{
    public static bool activeSelf(this GameObject go) => go.ActiveSelf;
}
