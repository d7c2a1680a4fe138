/*
 * Runs the lobby where a final is picked, started or practised. Initialize fills the field list
 * and hooks up the table; OnOpenedUI then restores or picks a selection and makes at most one
 * offer. Both scrolling and scrollToCurrentField write selectedField, whose subscriber selectField
 * updates the background and the practice button. Row numbers are used as indexes into
 * finalFieldList, so the table and the list must keep the same order. Gold offers save at once and
 * show their result afterwards.
 */
using Engine;
using QuvDB.Container;
using QuvDB.Core;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Analytics;
using QuvUtil.ClassInitializer;
using QuvUtil.SDKUtil;
using QuvUtil.TableView;
using QuvUtil.Translate;
using QuvUtil.Tween;
using QuvUtil.UI;
using QuvUtil.UIFlow;
using Platform;
using Platform.Cloud;
using Tarvik.Data;
using Tarvik.InGame;
using Tarvik.Shared;

namespace Tarvik.Lobby;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The final lobby: the carousel of the Final fields (the centred row is the selected field), the start and
/// practice buttons, and on each opening at most one offer: the daily check-in, the install run's free gold, or
/// the review prompt.
/// </summary>
public class FinalLobbyController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public const float DIMMER_DELAY = 0.1f;
    /// <summary>
    /// The message below spells out the same amount, so the two have to be changed together.
    /// </summary>
    public const int FREE_GOLD = 2900;
    public const string FREE_GOLD_MESSAGE = "+2900 Gold\nFree gold has been charged.";
    public const string GOLD_LIMIT_MESSAGE = "Check gold limit";
    public const int CHECK_IN_ICONS = 10;
    public const float CHECK_IN_FLY_SPEED = 700;

    public TableView? finalFieldTable;
    public MenuController? menu;
    public GameObject? practiceButton;
    public BackgroundController? background;
    public PowerPopupController? powerPopup;
    public GoldPopupController? goldPopup;
    public CheckInRewardPopup? checkInPopup;
    public ReviewPopup? reviewPopup;

    public readonly List<FieldValue> finalFieldList = new();
    /// <summary>
    /// Null until a row is centred or scrollToCurrentField picks one; the start and practice
    /// buttons do nothing before that.
    /// </summary>
    public readonly ObjectContainer<FieldValue?> selectedField = new();

    private readonly Action<ObjectContainer<FieldValue?>> onSelected;
    private readonly Action<int> onCentred;
    private readonly Action hideDimmer;
    private readonly Action scrollAfterFly;
    private readonly Action refillGold;
    private readonly Action<int, bool> onCheckIn;

    public FinalLobbyController()
    {
        onSelected = s => selectField(s.data);
        onCentred = onMagnet;
        hideDimmer = () => DimmedController.Instance?.Disable();
        scrollAfterFly = scrollToCurrentField;
        refillGold = chargeFreeGold;
        onCheckIn = takeCheckIn;
    }

    public void Initialize()
    {
        // Cleared before the subscription below, so a selection from an earlier run does not carry
        // over.
        selectedField.data = null;
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        // Emptied first, or a second Initialize would list the fields twice and put the row
        // numbers out of step.
        finalFieldList.Clear();
        foreach (var field in GameService.Instance.FieldValueTable)
        {
            if (field.Group.AsEnum == GroupType.Final) finalFieldList.Add(field);
        }
        if (finalFieldTable != null)
        {
            finalFieldTable.SetDBSource<FieldValue>(finalFieldList);
            finalFieldTable.ReloadData();
            finalFieldTable.OnMargnetControl.AddListener(onCentred);
        }
        selectedField.Subscribe(onSelected, false);
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
        menu?.Enable();
        var gold = GameService.Goods.Gold;
        // A selection the gold still allows is kept, and notifying again redraws the background
        // and practice button for the current gold. A missing or no longer allowed one is
        // replaced.
        if (selectedField.data is { } selected && selected.IsPossibleEnter(gold)) selectedField.NotifyChanged();
        else scrollToCurrentField();
        offerOne(fromUI);
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    /// <summary>The start button: a final on the selected field, or the popup and event of its refusal.</summary>
    public void startGame()
    {
        if (selectedField.data is not { } field) return;
        // The switch handles the three refusals; NoError has no case because the match is then
        // under way.
        var result = GameManager.StartFinalGame(field, menu, true);
        switch (result)
        {
            case StartGameErrorType.PowerZero:
                powerPopup?.Open();
                sendFieldEvent("NotEnoughPower", field);
                break;
            case StartGameErrorType.GoldLimitLow:
                goldPopup?.Open();
                sendFieldEvent("NotEnoughGold", field);
                break;
            case StartGameErrorType.GoldLimitHigh:
                ConfirmPopupController.Instance?.Open(GOLD_LIMIT_MESSAGE);
                sendFieldEvent("GoldLimit", field);
                break;
        }
    }

    /// <summary>The practice button: an interstitial first, then the practice match whatever the ad did.</summary>
    public void StartPracticeGame()
    {
        if (selectedField.data is not { } field) return;
        // The field is taken at the click and captured, so a change of selection during the ad
        // does not change the match that starts.
        GameService.AdsManager.ShowInterstitialIfReady(AdsPlacement.Practice, _ => GameManager.StartPracticeGame(field, menu, true));
    }

    /// <summary>Selects an enterable field (the last one below a too-high selection, else the first) and centres its row.</summary>
    public void scrollToCurrentField()
    {
        // A transparent dimmer covers the lobby while the table reloads and moves. Every way out
        // must lift it again: at once when nothing is enterable, else after the short delay at the
        // end.
        DimmedController.Instance?.Enable(Color.Clear);
        finalFieldTable?.ReloadData();
        var gold = GameService.Goods.Gold;
        FieldValue? picked = null;
        // When the old selection asks for more gold than the player has, the search runs from the
        // end of the list and finds the last field still open. In other cases, with no selection
        // or with too much gold for it, it runs from the start.
        if (selectedField.data is { } selected && selected.IsHigherLevel(gold))
        {
            for (var i = finalFieldList.Count - 1; i >= 0 && picked == null; i--)
                if (finalFieldList[i].IsPossibleEnter(gold)) picked = finalFieldList[i];
        }
        else
        {
            for (var i = 0; i < finalFieldList.Count && picked == null; i++)
                if (finalFieldList[i].IsPossibleEnter(gold)) picked = finalFieldList[i];
        }
        if (picked == null)
        {
            DimmedController.Instance?.Disable();
            return;
        }
        // Selected before scrolling, so the buttons have a field to work with even if the scroll
        // throws.
        selectedField.AsObject = picked;
        var index = finalFieldList.IndexOf(picked);
        try
        {
            // A failed scroll is logged and swallowed, so the line that lifts the dimmer is still
            // reached.
            finalFieldTable?.ScrollToRowCenter(index);
        }
        catch (Exception e)
        {
            GameService.Log("ScrollDistanceError index:" + index + "/ tableCount:" + (finalFieldTable?.DataSource?.GetRowCount() ?? 0));
            logException(e);
        }
        QuvTween.Delay(DIMMER_DELAY).SubscribeComplete(hideDimmer).Play();
    }

    /// <summary>
    /// Tries the offers in a fixed order and returns after the first that applies, so two popups do
    /// not open on top of each other. The check-in needs at least one play behind it.
    /// </summary>
    private void offerOne(IUIFlowObject? fromUI)
    {
        var constant = GameService.Constant;
        var prefs = PrefsService.Instance;
        var gold = GameService.Goods.Gold;
        if (constant.EnableCheckInReward.AsBool && prefs.PlayCount.AsInt > 0 && checkInPopup != null && checkInPopup.ShouldOpen())
        {
            checkInPopup.Open(onCheckIn);
            return;
        }
        var fields = GameService.Instance.FieldValueTable;
        // The first field in the table serves as the measure: gold too low even for that one
        // brings the refill. IsSetup limits this to the install run, and the count test guards the
        // index.
        if (TableService.IsSetup && fields.Count > 0 && fields[0].IsHigherLevel(gold))
        {
            Analytics.Event("FreeGoldRefill", new Dictionary<string, object>
            {
                ["CurrentUI"] = (UIFlow.Instance.CurrentUI as Component)?.gameObject.Name ?? "None",
                ["PlayCount"] = prefs.PlayCount.AsInt,
                ["SessionCount"] = TableService.SessionCount,
            });
            QuvTween.Delay(DIMMER_DELAY).SubscribeComplete(refillGold).Play();
            return;
        }
        // No review prompt straight after a match or with no gold.
        if (fromUI is GameManager || gold.Quantity <= 0) return;
        if (reviewPopup != null && reviewPopup.ShouldOpen(constant.ShowReviewCount.AsInt, true)) reviewPopup.Open();
    }

    // Written at once, so a quit right after the popup cannot lose it.
    private void chargeFreeGold()
    {
        var goods = GameService.Goods;
        // Sets the total rather than adding: a player with 100 gold ends up with 2900, not 3000.
        goods.SetGold(FREE_GOLD);
        goods.SaveNow();
        ConfirmPopupController.Instance?.Open(FREE_GOLD_MESSAGE);
    }

    /// <summary>
    /// Pays a check-in reward, doubled if the player chose the ad and watched it to the end. Other
    /// ad results show a failure message and still pay the single amount.
    /// </summary>
    private void takeCheckIn(int day, bool wantsDouble)
    {
        if (!wantsDouble)
        {
            takeReward(day, false);
            return;
        }
        DimmedController.Instance?.Enable(string.Empty);
        GameService.AdsManager.ShowRewardBasedIfReady(AdsPlacement.DoubleCheckIn, result =>
        {
            DimmedController.Instance?.Disable();
            if (result == AdsResult.Finished)
            {
                takeReward(day, true);
                return;
            }
            ConfirmPopupController.Instance?.Open(TranslateManager.Instance.GetText("fail_ad"));
            takeReward(day, false);
        });
    }

    // Written at once (not only armed), so a quit during the fly cannot lose the reward.
    private void takeReward(int day, bool doubled)
    {
        // The day is used directly as an index into the reward list, so it has to lie within that
        // list.
        var amount = new InfinityNumber(GameService.Constant.CheckInRewardList[day].AsString);
        // Adding the amount to itself doubles it: 500 becomes 1000.
        if (doubled) amount.Add(amount);
        var goods = GameService.Goods;
        // Added without a notification, so the gold is stored before the display catches up with
        // the flying icons. The lobby is scrolled afterwards because the new total may open or
        // close fields.
        goods.AddGoldWithoutNotify(amount);
        goods.SaveNow();
        if (menu != null) menu.PlayTakeGoldTween(amount, CHECK_IN_ICONS, 0, 0, CHECK_IN_FLY_SPEED).SubscribeComplete(scrollAfterFly);
        else scrollToCurrentField();
    }

    private void selectField(FieldValue? field)
    {
        if (field == null) return;
        if (background != null)
        {
            background.SetCityNo(field.CityNo.AsInt);
            background.SetEnableBlur(true);
            background.SetColor(Color.Gray);
        }
        // Practice is offered on fields the gold allows, except field number 1.
        practiceButton?.SetActive(field.No.AsInt != 1 && field.IsPossibleEnter(GameService.Goods.Gold));
    }

    /// <summary>
    /// Takes the row the carousel has settled on. Rows outside the list are ignored and the
    /// selection stays as it was.
    /// </summary>
    private void onMagnet(int row)
    {
        if (row >= 0 && row < finalFieldList.Count) selectedField.AsObject = finalFieldList[row];
    }

    private static void sendFieldEvent(string name, FieldValue field) =>
        Analytics.Event(name, new Dictionary<string, object>
        {
            ["SessionCount"] = TableService.SessionCount,
            ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
            ["FieldNo"] = field.No.AsInt,
        });

    private static void logException(Exception e)
    {
        // Reporting is best effort. The caller is itself handling an exception, and a second one
        // from here would skip the step that lifts the dimmer.
        try
        {
            if (CloudSdkUtil.Status == DependencyStatus.Available) CloudSdk.Default.Crashlytics.LogException(e);
        }
        catch (Exception)
        {
        }
    }
}
