/*
 * Runs the settings screen, the country picker and the nickname rules against a launched lobby
 * world. A launch starts in the first run's set-up, so tests of the normal settings call
 * finishSetup before opening the screen, while others work from the set-up itself. Ordering and
 * cleaning are also tested as plain functions, FlagSelectorController.Ordered and
 * NicknameRules.Clean, on small inputs. Stored results are read through LobbyWorld.Prefs, and one
 * test relaunches the world to prove that a setting survives.
 */
using System.Globalization;
using Engine;
using QuvDB.Core;
using Tarvik.Data;
using Tarvik.Setting;
using Tarvik.Testing;
using Tarvik.Tests.Lobby;

namespace Tarvik.Tests.Setting;

/// <summary>The settings screen outside the set-up, the country picker's order and close button, and the nickname's cleaning.</summary>
[Collection("StaticState")]
public sealed class SettingScreenTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance for each test case and awaits InitializeAsync before it and
    /// DisposeAsync after it, so no case inherits another's world.
    /// </summary>
    private readonly LobbyWorld world = new();

    public async Task InitializeAsync() => await world.Launch();

    public async Task DisposeAsync() => await world.DisposeAsync();

    /// <summary>
    /// Ids come from the position, counted from 0, and No from 1, so two flags of the same name can
    /// still be told apart: the second of two equal names gets "c1".
    /// </summary>
    private static List<FlagValue> Flags(params string[] names) => names.Select((n, i) =>
    {
        var flag = new FlagValue();
        flag.No.AsInt = i + 1;
        flag.Name.AsString = n;
        flag.Id.AsString = "c" + i;
        return flag;
    }).ToList();

    /// <summary>
    /// Swedish sorts Å as a letter of its own after Z, while English treats it as an A with a mark,
    /// so the same input puts Åland last or first.
    /// </summary>
    [Theory]
    [InlineData("en-US", "Åland,Albania,Austria,Zambia,Zambia")]
    [InlineData("sv-SE", "Albania,Austria,Zambia,Zambia,Åland")]
    public void ThePickerOrdersNamesByTheCultureAndKeepsEqualNamesInTableOrder(string culture, string expected)
    {
        var flags = Flags("Zambia", "Åland", "Austria", "Zambia", "Albania");

        var ordered = FlagSelectorController.Ordered(flags, CultureInfo.GetCultureInfo(culture));

        Assert.Equal(expected, string.Join(",", ordered.Select(f => f.Name.AsString)));
        // The two Zambias enter at positions 0 and 3, so c0 before c3 shows that the sort is
        // stable.
        Assert.Equal(["c0", "c3"], ordered.Where(f => f.Name.AsString == "Zambia").Select(f => f.Id.AsString));
    }

    [Fact]
    public void ThePickerListsTheShippedCountriesInTheCurrentCulturesOrder()
    {
        // The culture is switched before the picker opens, since its list is expected in the order
        // of the culture then current.
        using var culture = new CultureScope("sv-SE");
        var picker = LobbyWorld.Screen<FlagSelectorController>();
        world.Driver.Press("CountryButton");

        var expected = FlagSelectorController.Ordered(GameService.Instance.FlagValueTable, CultureInfo.GetCultureInfo("sv-SE"));
        var source = picker.flagTable!.DataSource!;
        Assert.Equal(GameService.Instance.FlagValueTable.Count, source.GetNumberOfCellsForTableView());
        // Ids are compared row by row, so a wrong order fails even where the count is right.
        Assert.Equal(expected.Select(f => f.Id.AsString), Enumerable.Range(0, expected.Count).Select(i => ((FlagValue)source.GetCellData(i, i, 0)!).Id.AsString));
    }

    [Fact]
    public void ThePickerMarksTheCurrentCountryOnlyAndItsNamesStayOnOneLine()
    {
        finishSetup();
        world.Open<SettingController>();
        world.Driver.Press("CountryButton");
        var picker = LobbyWorld.Screen<FlagSelectorController>();
        // Scrolls to the current country first, so that its cell is among the active ones examined
        // below.
        picker.flagTable!.ScrollTo<FlagValue>(f => f!.Id.AsString == "kr", out _);
        world.Driver.RunFrames(3);

        var shown = picker.flagTable.GetComponentsInChildren<FlagCellController>().Where(c => c.gameObject.ActiveInHierarchy).ToList();
        // Names containing "Korea" are reduced to that word and others kept whole, so a mark on a
        // wrong country appears by name in the failure; a second mark makes the list too long.
        Assert.Equal(["Korea"], shown.Where(c => c.currentMark!.ActiveSelf).Select(c => c.nameText!.text.Contains("Korea") ? "Korea" : c.nameText.text));
        Assert.All(shown, c => Assert.Single(c.nameText!.lines));
    }

    [Fact]
    public void FromTheNormalSettingsThePickerCanBeClosedAndChangesNothing()
    {
        finishSetup();
        var setting = world.Open<SettingController>();
        Assert.False(setting.startButton!.ActiveSelf);
        Assert.True(setting.soundSetting!.gameObject.ActiveSelf);
        Assert.True(setting.menu!.headUI!.ActiveSelf);

        world.Driver.Press("CountryButton");
        Assert.IsType<FlagSelectorController>(LobbyWorld.Top);
        world.Driver.Press("CloseButton");

        Assert.IsType<SettingController>(LobbyWorld.Top);
        // The country set before the picker opened must remain after closing it without a choice.
        Assert.Equal("kr", LobbyWorld.Prefs.Country.AsString);
        Assert.False(setting.userSetting!.nicknameInput!.isFocused);
    }

    [Fact]
    public async Task SoundOffShowsItsMarkAtOnceAndAfterARestartBesideTheUserIdAndVersion()
    {
        finishSetup();
        var setting = world.Open<SettingController>();
        Assert.Equal(TableService.UserId, setting.UserIDInput!.text);
        Assert.Equal(Application.Version, setting.VersionText!.text);
        Assert.False(setting.soundSetting!.soundFxDisable!.gameObject.ActiveSelf);

        world.Driver.Press("SoundButton");
        Assert.True(setting.soundSetting.soundFxDisable.gameObject.ActiveSelf);
        Assert.False(setting.soundSetting.hapticDisable!.gameObject.ActiveSelf);
        // Kept from before the relaunch, to prove that the next launch loads the same user instead
        // of creating another.
        var userId = TableService.UserId;

        // The next launch on the same folder, the nickname already stored.
        world.Relaunch();
        Assert.IsType<Tarvik.Lobby.QualifyingLobbyController>(LobbyWorld.Top);
        setting = world.Open<SettingController>();
        Assert.True(setting.soundSetting!.soundFxDisable!.gameObject.ActiveSelf);
        Assert.True(LobbyWorld.Prefs.IsSoundFxOff.AsBool);
        Assert.Equal(userId, setting.UserIDInput!.text);

        world.Driver.Press("SoundButton");
        Assert.False(setting.soundSetting.soundFxDisable.gameObject.ActiveSelf);
        await Task.CompletedTask;
    }

    /// <summary>
    /// Pairs of typed and stored names. The limit is 24 UTF-16 units and an emoji takes two: after
    /// 23 letters it would end at 25 and is dropped whole, after 22 it ends at exactly 24 and
    /// stays, and only the "b" is cut. Control and direction characters vanish, and the last row
    /// shows that nothing may remain.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { "  Robin  ", "Robin" },
        { "Ro\u0007bin\u202E", "Robin" },
        { "\u200F\u2066Tess\u2069", "Tess" },
        { new string('x', 30), new string('x', 24) },
        { new string('a', 23) + "\U0001F3AF" + "b", new string('a', 23) },
        { new string('a', 22) + "\U0001F3AF" + "b", new string('a', 22) + "\U0001F3AF" },
        { " \u0001\u202A ", "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void ANicknameIsCleanedToWhatTheServerAccepts(string typed, string stored) => Assert.Equal(stored, NicknameRules.Clean(typed));

    /// <summary>
    /// Half a surrogate pair is no valid character, so both the high and the low one go while the
    /// letters around them stay.
    /// </summary>
    [Fact]
    public void ALoneSurrogateIsDropped() => Assert.Equal("abcdef", NicknameRules.Clean("abc" + (char)0xD800 + "def" + (char)0xDC00));

    // Ends the first run's set-up with the start button, so the settings open in their normal mode.
    private void finishSetup()
    {
        // Needs the set-up still on screen, since the start button is hidden in the normal
        // settings.
        world.Driver.Press("StartButton");
        world.Driver.RunSeconds(0.2f);
        Assert.IsType<Tarvik.Lobby.QualifyingLobbyController>(LobbyWorld.Top);
    }

    [Fact]
    public void AnEditThatLeavesNothingStoresARandomName()
    {
        var setting = world.Open<SettingController>();
        var input = setting.userSetting!.nicknameInput!;
        input.text = "";

        // The typed direction mark is cleaned away, leaving an empty name; a random one must then
        // be stored and also shown in the field.
        world.Driver.Type(input, "\u202E");

        Assert.Matches("^[A-Za-z]+[0-9]{1,3}$", LobbyWorld.Prefs.Nickname.AsString);
        Assert.Equal(LobbyWorld.Prefs.Nickname.AsString, input.text);
    }
}
