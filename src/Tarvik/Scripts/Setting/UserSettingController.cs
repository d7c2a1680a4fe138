using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Setting;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The nickname input with its suggested names and the country flag that opens the picker.</summary>
public class UserSettingController : Behaviour
{
    public InputField? nicknameInput;
    public Image? countryImage;
    public List<Text> recommendNicknameText = new();
    public GameObject? recommendNicknameLayer;

    private readonly Action<IVariableReadOnly> showNickname;
    private readonly Action<IVariableReadOnly> showCountry;

    public UserSettingController()
    {
        showNickname = onNicknameChanged;
        showCountry = onCountryChanged;
    }

    protected override void Awake()
    {
        nicknameInput?.onEndEdit.AddListener(changeNickname);
        var prefs = PrefsService.Instance;
        prefs.Nickname.Subscribe(showNickname, true);
        prefs.Country.Subscribe(showCountry, true);
    }

    protected override void OnDestroy()
    {
        var prefs = PrefsService.Instance;
        prefs.Nickname?.Unsubscribe(showNickname);
        prefs.Country?.Unsubscribe(showCountry);
    }

    /// <summary>Focuses the nickname input, which raises the on-screen keyboard.</summary>
    public void EnableKeyboard() => nicknameInput?.ActivateInputField();

    public void SetRecommendName()
    {
        recommendNicknameLayer?.SetActive(true);
        foreach (var text in recommendNicknameText) text.text = GameService.Instance.GetAnimalNumberNameRandom();
    }

    public void DisableRecommendName() => recommendNicknameLayer?.SetActive(false);

    /// <summary>A suggestion's button: its name goes into the input; the start button stores it.</summary>
    public void SetRecommendNickname(int index)
    {
        if (nicknameInput != null && index >= 0 && index < recommendNicknameText.Count)
            nicknameInput.SetTextWithoutNotify(recommendNicknameText[index].text);
        SettingController.sendEvent("SetNicknameRecommend");
    }

    public string GetNicknameOnInput() => nicknameInput?.text ?? string.Empty;

    public void OpenFlagSelector()
    {
        UIFlow.Instance.Enter<FlagSelectorController>(OpenMode.Overlap);
        SettingController.sendEvent("OpenFlagSelector");
    }

    // An edit that leaves nothing usable stores a random name, so the server never sees an empty or refused one.
    private void changeNickname(string text)
    {
        var name = NicknameRules.Clean(text);
        if (name.Length == 0) name = GameService.Instance.GetAnimalNumberNameRandom();
        var prefs = PrefsService.Instance;
        prefs.Nickname.AsString = name;
        prefs.Save();
        SettingController.sendEvent("ChangeNickname");
    }

    private void onNicknameChanged(IVariableReadOnly nickname)
    {
        if (nicknameInput != null && nicknameInput.text != nickname.AsString) nicknameInput.SetTextWithoutNotify(nickname.AsString);
    }

    private void onCountryChanged(IVariableReadOnly country)
    {
        if (countryImage != null) countryImage.sprite = ResourceManager.Instance.GetFlagSprite(country.AsString);
    }
}
