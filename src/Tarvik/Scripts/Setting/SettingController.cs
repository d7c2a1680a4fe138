using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.Analytics;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;

namespace Tarvik.Setting;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The settings screen: the user id, the version, the nickname and country widget and the sound switches. It also
/// runs the first-run setup (<see cref="OpenForStartSetup"/>): the country picker over it, suggested names and the
/// start button that stores the nickname and returns to the qualifying lobby.
/// </summary>
public class SettingController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public MenuController? menu;
    public GameObject? startButton;
    public UserSettingController? userSetting;
    public SoundSettingController? soundSetting;
    public Text? VersionText;
    public InputField? UserIDInput;
    public GameObject? tutorialButton;

    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        UserIDInput?.SetTextWithoutNotify(TableService.UserId);
        if (VersionText != null) VersionText.text = Application.Version;
    }

    public void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter)
    {
        if (fromUI is FlagSelectorController)
        {
            if (PrefsService.Instance.Nickname.AsString.Length == 0) userSetting?.EnableKeyboard();
            return;
        }
        menu?.gameObject.SetActive(true);
    }

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter)
    {
        menu?.Enable();
        return OnCloseUIResult.DoNotWait;
    }

    /// <summary>Set-up mode, right after the qualifying lobby replaced itself with this screen.</summary>
    public void OpenForStartSetup()
    {
        soundSetting?.gameObject.SetActive(false);
        tutorialButton?.SetActive(false);
        menu?.Diable();
        userSetting?.SetRecommendName();
        userSetting?.OpenFlagSelector();
        startButton?.SetActive(true);
        sendEvent("OpenFirstSetting");
    }

    /// <summary>
    /// The start button. The input's cleaned text is stored whenever it is not empty and differs from the stored
    /// nickname (a picked suggestion is only in the input; a tap on it may already have stored a random name);
    /// with nothing typed a player without a nickname gets a random one.
    /// </summary>
    public void MoveToFinalLobby()
    {
        var prefs = PrefsService.Instance;
        var typed = NicknameRules.Clean(userSetting?.GetNicknameOnInput());
        if (typed.Length > 0 && typed != prefs.Nickname.AsString)
        {
            prefs.Nickname.AsString = typed;
            prefs.Save();
        }
        else if (prefs.Nickname.AsString.Length == 0)
        {
            prefs.Nickname.AsString = GameService.Instance.GetAnimalNumberNameRandom();
            prefs.Save();
        }
        UIFlow.Instance.Replace<QualifyingLobbyController>(OpenMode.Change, CloseMode.Disable);
        soundSetting?.gameObject.SetActive(true);
        startButton?.SetActive(false);
        userSetting?.DisableRecommendName();
        sendEvent("FirstSettingToFinal");
    }

    /// <summary>Hides the on-screen keyboard's own input line.</summary>
    public void EndEditName()
    {
        if (userSetting?.nicknameInput != null) userSetting.nicknameInput.shouldHideMobileInput = true;
    }

    internal static void sendEvent(string name) =>
        Analytics.Event(name, new Dictionary<string, object> { ["SessionCount"] = TableService.SessionCount });
}
