using Engine;
using Tarvik.Lobby;
using Tarvik.Setting;
using Tarvik.Shared;
using QuvUtil.UI;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The lobby side of the game scene: the final lobby, the settings, the country picker (drawn over the settings)
/// and the qualifying lobby, built under the screens' canvas. The scene starts <see cref="BeforeBase"/> in order,
/// the qualifying lobby after every other screen and popup, and hands them the menu bar and popups with <see cref="Wire"/>.
/// </summary>
public sealed class LobbyScreens
{
    private LobbyScreens(FinalLobbyController final, SettingController setting, FlagSelectorController flags, QualifyingLobbyController qualifying)
    {
        Final = final;
        Setting = setting;
        Flags = flags;
        Qualifying = qualifying;
    }

    public FinalLobbyController Final { get; }

    public SettingController Setting { get; }

    public FlagSelectorController Flags { get; }

    public QualifyingLobbyController Qualifying { get; }

    public IEnumerable<GameObject> BeforeBase => [Final.gameObject, Setting.gameObject, Flags.gameObject];

    public static LobbyScreens Build(Transform parent, SoundManager? sound)
    {
        var qualifying = QualifyingLobbyBuilder.Build(parent);
        var final = FinalLobbyBuilder.Build(parent);
        var setting = SettingScreenBuilder.Build(parent, sound);
        var flags = FlagSelectorBuilder.Build(parent);
        return new LobbyScreens(final, setting, flags, qualifying);
    }

    public void Wire(MenuController menu, BackgroundController background, CheckInRewardPopup checkIn, ReviewPopup review,
        PowerPopupController power, GoldPopupController gold)
    {
        Qualifying.menu = menu;
        Qualifying.background = background;
        Qualifying.checkInPopup = checkIn;
        Qualifying.reviewPopup = review;
        Final.menu = menu;
        Final.background = background;
        Final.checkInPopup = checkIn;
        Final.reviewPopup = review;
        Final.powerPopup = power;
        Final.goldPopup = gold;
        Setting.menu = menu;
    }
}
