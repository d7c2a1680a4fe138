using Engine;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Ads;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;
using Platform;
using Platform.Address;

namespace QuvUtil.UI;

using Analytics = QuvUtil.Analytics.Analytics;
using TableView = QuvUtil.TableView.TableView;
using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The privacy-consent popup: asks for analytics ("iaan") and personalised ads ("iaad"), lists the privacy pages of
/// the maker and of every analytics and ad service, and from the game scene's start hands the stored answers to the
/// ad broker and the analytics fan-out, after every change too. A screen of the game scene that no game code
/// opens; its buttons are wired in the scene. Closing does not move the screen stack.
/// </summary>
public partial class GdprPopup : Behaviour, IClassInitializerObject, IUIFlowObject
{
    public enum Mode
    {
        Start = 0,
        How = 1,
        Option = 2,
        Warning = 3,
    }

    public const int GDPR_STATE_NONE = 0;
    public const int GDPR_STATE_YES = 1;
    public const int GDPR_STATE_NO = 2;
    public const string ANALYTICS_CONSENT = "iaan";
    public const string ADS_CONSENT = "iaad";
    public const string OPEN_TERMS = "OpenTerms";

    public GameObject? startLayer;
    public GameObject? howLayer;
    public GameObject? optionLayer;
    public GameObject? warningLayer;
    public TableView? tableView;
    public CheckButtonWithChangeActive? analyticsSettingButton;
    public CheckButtonWithChangeActive? adsSettingButton;

    public EnumVariable<Mode> mode = new(Mode.Start);
    public IVariable? isAgreedAnaltics;
    public IVariable? isAgreedAds;
    public bool isOpend;
    public bool isSetup;

    private readonly List<GdprTermsRecord> terms = new();
    private Action? closeCallback;

    public virtual void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        Setup();
    }

    public virtual void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public virtual void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => Open();

    public virtual OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    /// <summary>Once: binds the answers, sets the toggles, builds the terms list and tells the broker and the fan-out.</summary>
    public void Setup()
    {
        if (isSetup) return;
        isSetup = true;
        isAgreedAnaltics = TableService.GetProperty(ANALYTICS_CONSENT, new IntVariable(GDPR_STATE_NONE))!;
        isAgreedAds = TableService.GetProperty(ADS_CONSENT, new IntVariable(GDPR_STATE_NONE))!;
        bindToggle(analyticsSettingButton, isAgreedAnaltics);
        bindToggle(adsSettingButton, isAgreedAds);

        terms.Clear();
        terms.Add(new GdprTermsRecord(Settings.GetString(SettingKeys.MakerPrivacyUrl, SettingKeys.MakerPrivacyUrlDefault)));
        foreach (var url in Analytics.Instance.GetTerms()) terms.Add(new GdprTermsRecord(url));
        foreach (var url in AdsManager.Instance.GetTerms()) terms.Add(new GdprTermsRecord(url));
        tableView?.SetDBSource(terms);

        isAgreedAds.Subscribe(v => AdsManager.Instance.SetUserConsent(v.AsInt != GDPR_STATE_NO), true);
        isAgreedAnaltics.Subscribe(v => Analytics.Instance.SetUserConsent(v.AsInt != GDPR_STATE_NO), true);
    }

    /// <summary>Not twice a run, nor once both answers are in; otherwise by the region when asked to check it.</summary>
    public bool ShouldOpen(bool shouldCheckCountry)
    {
        if (isOpend) return false;
        if (isAgreedAnaltics!.AsInt != GDPR_STATE_NONE && isAgreedAds!.AsInt != GDPR_STATE_NONE) return false;
        return !shouldCheckCountry || IsGDPRArea;
    }

    public void Open()
    {
        isOpend = true;
        gameObject.SetActive(true);
        mode.AsEnum = Mode.Start;
        Analytics.Event("GdprPopupOpen", new Dictionary<string, object> { ["sessionCount"] = TableService.SessionCount });
    }

    public void SubscribeOnClose(Action callback) => closeCallback += callback;

    public void AgreeAll()
    {
        isAgreedAds!.AsInt = GDPR_STATE_YES;
        isAgreedAnaltics!.AsInt = GDPR_STATE_YES;
        TableService.Save();
        close();
    }

    public void OpenHow() => ModeTo(Mode.How);

    public void OpenOption()
    {
        ModeTo(Mode.Option);
        tableView?.ReloadData();
    }

    public void OpenWarning() => ModeTo(Mode.Warning);

    public void ModeTo(Mode next) => mode.AsEnum = next;

    /// <summary>Applies when both toggles are on; otherwise warns, storing nothing further.</summary>
    public void CheckSetting()
    {
        if (isOn(analyticsSettingButton) && isOn(adsSettingButton)) ApplySetting();
        else OpenWarning();
    }

    /// <summary>An answer still not given becomes yes (the toggles wrote the others), then saves and closes.</summary>
    public void ApplySetting()
    {
        if (isAgreedAnaltics!.AsInt == GDPR_STATE_NONE) isAgreedAnaltics.AsInt = GDPR_STATE_YES;
        if (isAgreedAds!.AsInt == GDPR_STATE_NONE) isAgreedAds.AsInt = GDPR_STATE_YES;
        TableService.Save();
        close();
    }

    protected override void Awake()
    {
        mode.Subscribe(showPage, true);
        tableView?.AddClickCellEvent(OPEN_TERMS, openTerms);
    }

    private void close()
    {
        gameObject.SetActive(false);
        Analytics.Event("GdprPopupClose", new Dictionary<string, object>
        {
            ["analytics"] = isAgreedAnaltics!.AsInt,
            ["ads"] = isAgreedAds!.AsInt,
            ["session"] = TableService.SessionCount,
        });
        closeCallback?.Invoke();
    }

    private static void bindToggle(CheckButtonWithChangeActive? toggle, IVariable answer)
    {
        if (toggle == null) return;
        toggle.IsSelect.AsBool = answer.AsInt != GDPR_STATE_NO;
        // A change is written at once, not saved: the next ad request already follows it.
        toggle.IsSelect.Subscribe(v => answer.AsInt = v.AsBool ? GDPR_STATE_YES : GDPR_STATE_NO, false);
    }

    private static bool isOn(CheckButtonWithChangeActive? toggle) => toggle != null && toggle.IsSelect.AsBool;

    private void showPage(IEnumVariable<Mode> page)
    {
        startLayer?.SetActive(page.AsEnum == Mode.Start);
        howLayer?.SetActive(page.AsEnum == Mode.How);
        optionLayer?.SetActive(page.AsEnum == Mode.Option);
        warningLayer?.SetActive(page.AsEnum == Mode.Warning);
    }

    private static void openTerms(IRecordContainer? record)
    {
        if (record is GdprTermsRecord terms) AddressOpener.Default.Open(terms.url.AsString);
    }
}
