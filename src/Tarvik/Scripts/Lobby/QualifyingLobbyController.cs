/*
 * Drives the lobby through the UI flow's callbacks. Initialize prepares the two popups, registers
 * the screen as the flow's base and subscribes the screen-change report; Deinitialize undoes the
 * subscription and the registration. Each OnOpenedUI restores the menu and background, then either
 * schedules the nickname setup or picks one ranking panel. The choice rests on saved prefs plus
 * isFirstOpen, which lives only as long as this object. The two panel openers each close the other
 * panel, so they should stay the way to switch.
 */
using Engine;
using QuvDB.Core;
using QuvUtil.Analytics;
using QuvUtil.ClassInitializer;
using QuvUtil.SDKUtil;
using QuvUtil.Tween;
using QuvUtil.UI;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Ranking;
using Tarvik.Setting;
using Tarvik.Shared;
using Platform;

namespace Tarvik.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The qualifying lobby, the base screen of the game scene: it shows the weekly league or the country ranking
/// panel, and sends a player without a nickname into the first-run setup. It also sets up the check-in and review
/// popups the final lobby offers, and reports every finished screen change.
/// </summary>
public class QualifyingLobbyController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public const float START_SETUP_DELAY = 0.1f;
    public const string DOUBLE_TEXT = "X 2";

    public MenuController? menu;
    public BackgroundController? background;
    public CheckInRewardPopup? checkInPopup;
    public ReviewPopup? reviewPopup;
    public CountryRankController? countryRank;
    public WeeklyRankController? weeklyRank;
    public GameObject? buttonLayer;

    /// <summary>
    /// Stays true until a panel has been chosen; an opening that leaves for the nickname setup does
    /// not use it up.
    /// </summary>
    private bool isFirstOpen = true;
    /// <summary>
    /// Kept in a field so that Initialize and Deinitialize add and remove the same delegate.
    /// </summary>
    private readonly Action onFinishChangeUI;
    private readonly Action openStartSetup;
    private readonly Action<CheckInRewardIcon, int> setupCheckInIcon;

    public QualifyingLobbyController()
    {
        onFinishChangeUI = reportScreenChange;
        openStartSetup = moveToStartSetup;
        setupCheckInIcon = setupIcon;
    }

    public bool IsFirstOpen => isFirstOpen;

    public SettingController setting => UIFlow.Instance.GetUI<SettingController>();

    public void Initialize()
    {
        checkInPopup?.Setup(setupCheckInIcon, DOUBLE_TEXT);
        reviewPopup?.Setup(GameService.Constant.FirstReviewSession.AsInt, string.Empty,
            Settings.GetString(SettingKeys.StoreAppIdAndroid, SettingKeys.StoreAppIdAndroidDefault), false);
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        UIFlow.Instance.SetBase(this, OpenMode.Overlap);
        Analytics.Event("Start", new Dictionary<string, object>
        {
            ["SessionCount"] = TableService.SessionCount,
            ["DaysAfterInstall"] = TableService.DaysAfterInstall,
            ["InstallDateLocal"] = TableService.InstallDateLocal,
        });
        UIFlow.Instance.OnFinishChangeUI += onFinishChangeUI;
    }

    public void Deinitialize()
    {
        UIFlow.Instance.OnFinishChangeUI -= onFinishChangeUI;
        UIFlow.Instance.UnregisterUI(this);
    }

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
        menu?.Enable();
        if (background != null)
        {
            background.SetCityNo(1);
            background.SetEnableBlur(true);
            background.SetColor(Color.Gray);
        }
        var prefs = PrefsService.Instance;
        // A player who already holds a league id keeps the league buttons even when the constant
        // turns the weekly ranking off.
        var leagueOn = GameService.Constant.EnableWeeklyRank.AsBool || prefs.CurrentRankId.AsString.Length > 0;
        buttonLayer?.SetActive(leagueOn);
        // Returning here skips both panels and leaves isFirstOpen true, so the first opening with
        // a nickname still counts as the first.
        if (prefs.Nickname.AsString.Length == 0)
        {
            QuvTween.Delay(START_SETUP_DELAY).SubscribeComplete(openStartSetup).Play();
            return;
        }
        // With the league on, a first opening after rank 7 shows the weekly panel and after rank 8
        // the country panel, unless the saved request is set. The flag must be cleared only after
        // this test reads it.
        if (ShouldOpenWeeklyRank(leagueOn, isFirstOpen, prefs.LastWeeklyRank.AsInt, prefs.IsOpenWeeklyRankFirst.AsBool))
            openWeeklyRank(true);
        else
            OpenCountryRank();
        isFirstOpen = false;
    }

    /// <summary>
    /// Closing needs no waiting, so finishCallback is not invoked.
    /// </summary>
    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    /// <summary>The weekly panel first when the league is on and either the run's first panel follows a good last week or the player asked for it.</summary>
    public static bool ShouldOpenWeeklyRank(bool leagueOn, bool firstOpen, int lastWeeklyRank, bool openWeeklyFirst) =>
        leagueOn && ((firstOpen && lastWeeklyRank < 8) || openWeeklyFirst);

    /// <summary>The weekly panel's button: no fallback to the country ranking.</summary>
    public void OpenWeeklyRank() => openWeeklyRank(false);

    public void OpenCountryRank()
    {
        countryRank?.OpenAndLoad();
        weeklyRank?.Close();
    }

    /// <summary>
    /// The automatic opening passes true for fallback and the button passes false.
    /// </summary>
    private void openWeeklyRank(bool fallback)
    {
        countryRank?.Close();
        weeklyRank?.OpenAndLoad(fallback);
        var prefs = PrefsService.Instance;
        // The request works once: opening the weekly panel by either route clears it and saves, so
        // a later opening does not repeat it.
        prefs.IsOpenWeeklyRankFirst.AsBool = false;
        prefs.Save();
    }

    private void moveToStartSetup()
    {
        UIFlow.Instance.Replace<SettingController>(OpenMode.Change, CloseMode.Disable);
        setting.OpenForStartSetup();
    }

    private void setupIcon(CheckInRewardIcon icon, int day)
    {
        var rewards = GameService.Constant.CheckInRewardList;
        // The day is a zero-based index into the reward list; a day past its end keeps the text it
        // had, but its icon is still set below.
        if (icon.rewardText != null && day < rewards.Count) icon.rewardText.text = rewards[day].AsString;
        if (icon.rewardIcon != null)
        {
            icon.rewardIcon.sprite = ResourceManager.Instance.goldIcon;
            if (icon.rewardIcon.gameObject.RectTransform is { } rect) rect.SizeDelta = new System.Numerics.Vector2(52, 60);
        }
    }

    // Analytics must never break a screen change.
    private void reportScreenChange()
    {
        try
        {
            // A top screen that is null or not a Component is reported as "None".
            var top = UIFlow.Instance.CurrentUI as Component;
            Analytics.Event("UIFlow", new Dictionary<string, object>
            {
                ["CurrentUI"] = top?.gameObject.Name ?? "None",
                ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
                ["SessionCount"] = TableService.SessionCount,
            });
            CloudSdkUtil.SendABTestEvent();
        }
        catch (Exception)
        {
        }
    }
}
