using System.Text.RegularExpressions;
using Engine;
using Platform;
using Engine.UI;
using QuvDB.Storage;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Ranking;
using Tarvik.Setting;
using Tarvik.Testing;
using Tarvik.Tests.Playthrough;
using Tarvik.Tests.Startup;

namespace Tarvik.Tests.Setting;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>The first run from an empty folder, in the game scene, against the embedded ranking server.</summary>
[Collection("StaticState")]
public sealed class FirstRunTests : LaunchedGameTests
{
    private static PrefsService Prefs => PrefsService.Instance;

    private static IUIFlowObject? Top => UIFlow.Instance.CurrentUI;

    // The picker on top of the settings in set-up mode, the way a first run reaches it.
    private UiDriver launchToPicker()
    {
        world.Launch();
        Settings.Set(SettingKeys.RankingServerBaseUrl, server.BaseUrl);
        Assert.True(world.RunUntil(() => world.InGame && Top is FlagSelectorController), "the country picker did not open");
        return new UiDriver(world.Host);
    }

    [Fact]
    public void TheFirstRunOpensTheSetupWithTheBarHiddenAndThePickerThatCannotBeClosed()
    {
        var driver = launchToPicker();
        driver.RunFrames(2);

        var setting = UIFlow.Instance.GetUI<SettingController>();
        Assert.True(setting.gameObject.ActiveInHierarchy);
        Assert.True(setting.startButton!.ActiveSelf);
        Assert.False(setting.soundSetting!.gameObject.ActiveSelf);
        Assert.False(setting.tutorialButton!.ActiveSelf);
        Assert.False(setting.menu!.headUI!.ActiveSelf);
        Assert.False(setting.menu.bottomUI!.ActiveSelf);
        Assert.True(setting.userSetting!.recommendNicknameLayer!.ActiveSelf);
        Assert.All(setting.userSetting.recommendNicknameText, t => Assert.Matches("^[A-Za-z]+[0-9]{1,3}$", t.text));
        Assert.Null(driver.TryFind<Button>("CloseButton"));

        driver.Press("Argentina");

        Assert.Equal("ar", Prefs.Country.AsString);
        Assert.IsType<SettingController>(Top);
        Assert.True(setting.userSetting.nicknameInput!.isFocused);
        Assert.Empty(Prefs.Nickname.AsString);
    }

    public static TheoryData<string> Endings => new() { "empty", "suggestion", "emoji", "undrawable" };

    [Theory]
    [MemberData(nameof(Endings))]
    public void TheSetupStoresTheNameThePlayerSawAndTheLeagueAcceptsIt(string ending)
    {
        var driver = launchToPicker();
        driver.Press("Argentina");
        var user = UIFlow.Instance.GetUI<SettingController>().userSetting!;
        string expected;
        switch (ending)
        {
            case "empty":
                driver.Press("StartButton");
                Assert.Matches(new Regex("^[A-Za-z]+([0-9]{1,3})$"), Prefs.Nickname.AsString);
                var number = int.Parse(Regex.Match(Prefs.Nickname.AsString, "[0-9]+$").Value);
                Assert.InRange(number, 0, 998);
                expected = Prefs.Nickname.AsString;
                break;
            case "suggestion":
                expected = user.recommendNicknameText[1].text;
                driver.Press("Recommend1");
                Assert.Equal(expected, user.GetNicknameOnInput());
                driver.Press("StartButton");
                break;
            case "undrawable":
                // The game's font has no emoji: the field drops it and keeps the letters around it.
                driver.Type(user.nicknameInput!, "Rob\U0001F3AFin");
                expected = "Robin";
                driver.Press("StartButton");
                break;
            default:
                // With a font that draws the emoji, the limit still keeps a pair whole: 23 letters, an emoji as the
                // 24th and 25th units, then 5 more: 30 units.
                ((HeadlessRenderBackend)Engine.Host.Current!.Backend).Glyphs = c => FontCodepoints.Contains(c) || c == 0x1F3AF;
                var typed = new string('a', 23) + "\U0001F3AF" + "bcdef";
                Assert.Equal(30, typed.Length);
                driver.Type(user.nicknameInput!, typed);
                expected = new string('a', 23);
                driver.Press("StartButton");
                break;
        }

        Assert.Equal(expected, Prefs.Nickname.AsString);
        Assert.Equal(expected, StoredPrefs().Single(p => p.Id.AsString == "nickname").Value.AsString);
        driver.RunSeconds(0.3f);
        var lobby = Assert.IsType<QualifyingLobbyController>(Top);
        Assert.True(lobby.weeklyRank!.gameObject.ActiveSelf || lobby.countryRank!.gameObject.ActiveSelf);
        Assert.True(lobby.menu!.bottomUI!.ActiveSelf);

        // The lobby's own first request holds the dimmer over the buttons until it is answered.
        Assert.True(world.RunUntil(() => Tarvik.Shared.DimmedController.Instance is not { } dimmed || !dimmed.gameObject.ActiveSelf, 40), "the lobby's request did not end");
        driver.Press("WeeklyRankButton");
        Assert.True(world.RunUntil(() => lobby.weeklyRank!.LastResult != null, 40), "the league did not answer");
        Assert.True(lobby.weeklyRank!.LastResult!.IsSuccess, lobby.weeklyRank.LastResult.ToString());
        Assert.True(WeeklyRankService.IsJoinWeeklyRank());

        // On to the final lobby and into a final on the first field.
        driver.Press("FinalButton");
        Assert.IsType<FinalLobbyController>(Top);
        driver.RunSeconds(0.2f);
        driver.Press("StartButton");
        Assert.True(world.RunUntil(() => Top is Tarvik.InGame.GameManager), "the final did not start");
    }

    // The preferences as written to their file, read back the way the next launch does.
    private static List<PrefsValue> StoredPrefs()
    {
        var table = new QuvDB.Container.TableContainer<PrefsValue>("Prefs");
        GameService.UseLocalStorage(table);
        var result = table.LoadAsync(GameService.CreateLocalTableParameter()).GetAwaiter().GetResult();
        Assert.True(result.IsSuccess, result.ToString());
        return table.ToList();
    }
}
