using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;

namespace QuvUtil.UI;

using Analytics = QuvUtil.Analytics.Analytics;
using EngineButton = Engine.UI.Button;

/// <summary>
/// The daily check-in: a row of day icons over which a streak of consecutive days advances once per calendar
/// day of the device's local clock; the player takes the day's reward, or a doubled one the caller pays for with an
/// ad. The streak is kept in the table-service properties "atDate" (the last check-in, "yyyyMMddHHmmss", written and
/// read in the invariant culture whatever the device's calendar) and "atCount" (days in the streak, 1 = first).
/// </summary>
public class CheckInRewardPopup : Behaviour
{
    public const string DATE_SAVE_FORMAT = "yyyyMMddHHmmss";
    public const string DATE_CHECK_FORMAT = "yyyyMMdd";
    public const string LAST_CHECK_DATE = "atDate";
    public const string LAST_CHECK_COUNT = "atCount";
    public const string DEFAULT_CHECK_DATE = "19990101010001";
    public const string EVENT_NAME = "check_in_reward";

    private static readonly CultureInfo dateCulture = CultureInfo.InvariantCulture;

    public Color normalColor = Color.White;
    public Color todayColor = Color.White;
    public Color checkedColor = Color.White;
    public Text? titleText;
    public Text? subtitleText;
    public CheckInRewardIcon[] checkInRewardIcons = [];
    public EngineButton? takeButton;
    public EngineButton? doubleButton;
    public Text? doubleButtonText;
    public Text? todayRewardTitleText;
    public Image? todayRewardIcon;
    public Text? todayRewardText;

    protected IVariable? lastCheckDate;
    protected IVariable? lastCheckCount;
    protected Action<int, bool>? takeRewardCallback;

    private TimeProvider? clock;

    /// <summary>The device's clock: the host's unless one is set.</summary>
    public TimeProvider Clock
    {
        get => clock ?? Time.Clock;
        set => clock = value;
    }

    /// <summary>Binds the streak's properties, shows the double button with <paramref name="doubleText"/> (hidden when empty) and sets up each icon.</summary>
    public void Setup(Action<CheckInRewardIcon, int>? iconSetupFunc, string doubleText)
    {
        lastCheckDate = TableService.GetProperty(LAST_CHECK_DATE, new StringVariable(DEFAULT_CHECK_DATE));
        lastCheckCount = TableService.GetProperty(LAST_CHECK_COUNT, new IntVariable(0));
        if (doubleButton != null) doubleButton.gameObject.SetActive(!string.IsNullOrEmpty(doubleText));
        if (doubleButtonText != null && !string.IsNullOrEmpty(doubleText)) doubleButtonText.text = doubleText;
        for (var i = 0; i < checkInRewardIcons.Length; i++) iconSetupFunc?.Invoke(checkInRewardIcons[i], i);
    }

    /// <summary>True when the last check-in is not in the future and fell on another calendar day.</summary>
    public bool ShouldOpen()
    {
        var last = lastCheck();
        var now = localNow;
        return last <= now && day(last) != day(now);
    }

    /// <summary>Advances the streak (or restarts it), draws the row, stores today and shows the popup.</summary>
    public void Open(Action<int, bool>? callback)
    {
        if (!ShouldOpen()) throw new InvalidOperationException("Check-in reward can't open");
        takeRewardCallback = callback;
        var now = localNow;
        var count = lastCheckCount!.AsInt;
        // A streak already through the whole row (its last day left untaken) starts again rather than passing it.
        var goesOn = day(lastCheck().AddDays(1)) == day(now) && count < checkInRewardIcons.Length;
        lastCheckCount.AsInt = goesOn ? count + 1 : 1;
        drawIcons(lastCheckCount.AsInt);
        lastCheckDate!.AsString = now.ToString(DATE_SAVE_FORMAT, dateCulture);
        TableService.Save();
        gameObject.SetActive(true);
    }

    public void Take() => take(false);

    public void TakeDouble() => take(true);

    private void take(bool doubled)
    {
        var count = lastCheckCount!.AsInt;
        takeRewardCallback?.Invoke(count - 1, doubled);
        Analytics.Event(EVENT_NAME, new Dictionary<string, object> { ["isDouble"] = doubled, ["dayIndex"] = count - 1 });
        if (count >= checkInRewardIcons.Length)
        {
            lastCheckCount.AsInt = 0;
            lastCheckDate!.AsString = localNow.ToString(DATE_SAVE_FORMAT, dateCulture);
            TableService.Save();
        }
        gameObject.SetActive(false);
    }

    private void drawIcons(int count)
    {
        for (var i = 0; i < checkInRewardIcons.Length; i++)
        {
            var icon = checkInRewardIcons[i];
            icon.check?.SetActive(i < count);
            if (icon.background != null) icon.background.color = i == count - 1 ? todayColor : i < count - 1 ? checkedColor : normalColor;
            if (i != count - 1) continue;
            if (todayRewardIcon != null && icon.rewardIcon != null)
            {
                todayRewardIcon.sprite = icon.rewardIcon.sprite;
                todayRewardIcon.rectTransform.SizeDelta = icon.rewardIcon.rectTransform.SizeDelta;
            }
            if (todayRewardText != null) todayRewardText.text = icon.RewardString;
        }
    }

    /// <summary>The stored check-in; a text that is not a time raises the parse error, which names the text.</summary>
    private DateTime lastCheck() =>
        DateTime.ParseExact(lastCheckDate?.AsString ?? DEFAULT_CHECK_DATE, DATE_SAVE_FORMAT, dateCulture);

    private DateTime localNow => Clock.GetLocalNow().DateTime;

    private static string day(DateTime time) => time.ToString(DATE_CHECK_FORMAT, dateCulture);
}
