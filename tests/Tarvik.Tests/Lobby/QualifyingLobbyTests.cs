/*
 * Checks which ranking panel the qualifying lobby shows, how its buttons switch panels, and where
 * it leads a player without a nickname. InitializeAsync launches a whole game against a local
 * ranking server and stops in the settings, so a test can write preferences before it opens the
 * lobby. The panel is chosen during that opening, hence the order: preferences first, then Open,
 * then the checks.
 */
using Tarvik.Data;
using Tarvik.Lobby;

namespace Tarvik.Tests.Lobby;

/// <summary>Which ranking panel the qualifying lobby opens, on the run's first opening and on the next.</summary>
[Collection("StaticState")]
public sealed class QualifyingLobbyTests : IAsyncLifetime
{
    private readonly LobbyWorld world = new();

    public async Task InitializeAsync() => await world.Launch();

    public async Task DisposeAsync() => await world.DisposeAsync();

    // league switch, "CRI", "LWR", "IOWRF" -> first opening, second opening, button layer
    public static TheoryData<bool, string, int, bool, string, string, bool> Cases => new()
    {
        { true, "", 7, false, "weekly", "country", true },
        { true, "", 8, false, "country", "country", true },
        { true, "", 8, true, "weekly", "country", true },
        { true, "", 7, true, "weekly", "country", true },
        { false, "", 7, false, "country", "country", false },
        { false, "", 7, true, "country", "country", false },
        { false, "Level1_1", 8, false, "country", "country", true },
        { false, "Level1_1", 7, false, "weekly", "country", true },
        { false, "Level1_1", 8, true, "weekly", "country", true },
    };

    /// <summary>
    /// With the league on, or off but with the rank id Level1_1, the buttons show, and the first
    /// opening is weekly for a last rank of 7 or a set flag; rank 8 without the flag gives country.
    /// With neither, it is country without buttons, even for rank 7 with the flag set.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void ThePanelFollowsTheLeagueTheLastWeekAndTheAskedFlag(bool leagueOn, string rankId, int lastRank, bool openWeeklyFirst,
        string first, string second, bool buttons)
    {
        GameService.Constant.EnableWeeklyRank.AsBool = leagueOn;
        var prefs = LobbyWorld.Prefs;
        prefs.CurrentRankId.AsString = rankId;
        prefs.LastWeeklyRank.AsInt = lastRank;
        prefs.IsOpenWeeklyRankFirst.AsBool = openWeeklyFirst;

        var lobby = world.Open<QualifyingLobbyController>();
        Assert.Equal(first, shown(lobby));
        Assert.Equal(buttons, lobby.buttonLayer!.ActiveSelf);
        Assert.False(lobby.IsFirstOpen);
        // Opening the weekly panel clears the flag; the country panel leaves it.
        Assert.Equal(first == "country" && openWeeklyFirst, prefs.IsOpenWeeklyRankFirst.AsBool);
        // The weekly panel may fall back when the lobby chose it itself; a press on its button
        // does not allow that.
        if (first == "weekly") Assert.True(lobby.weeklyRank!.IsFallbackAllowed);

        // Another screen has to come between, so that the lobby really opens a second time. It
        // then shows country in all the cases, even where the last rank is still 7.
        world.Open<FinalLobbyController>();
        lobby = world.Open<QualifyingLobbyController>();
        Assert.Equal(second, shown(lobby));
    }

    [Fact]
    public void ThePanelButtonsSwitchPanelsAndTheWeeklyOneHasNoFallback()
    {
        var lobby = world.Open<QualifyingLobbyController>();
        // Set after the lobby has opened, so it is the button press below that clears it and not
        // the opening.
        LobbyWorld.Prefs.IsOpenWeeklyRankFirst.AsBool = true;

        world.Driver.Press("WeeklyRankButton");
        Assert.Equal("weekly", shown(lobby));
        Assert.False(lobby.weeklyRank!.IsFallbackAllowed);
        Assert.False(LobbyWorld.Prefs.IsOpenWeeklyRankFirst.AsBool);

        // The dimmer blocks touches until the weekly request is answered, so an earlier press
        // would not reach the button.
        world.WaitForRanking();
        world.Driver.Press("CountryRankButton");
        Assert.Equal("country", shown(lobby));
    }

    [Fact]
    public void WithoutANicknameEveryOpeningLeadsBackIntoTheSetupAfterATenthOfASecond()
    {
        LobbyWorld.Prefs.Nickname.AsString = "";
        // Open itself asserts that the lobby is on top after its frames, so the way back to the
        // setup must not have begun yet.
        var lobby = world.Open<QualifyingLobbyController>();
        Assert.Equal("none", shown(lobby));
        // No panel was shown, so this opening does not use up the first one.
        Assert.True(lobby.IsFirstOpen);

        world.Driver.RunSeconds(0.15f);
        Assert.IsType<Tarvik.Setting.FlagSelectorController>(LobbyWorld.Top);
        Assert.True(LobbyWorld.Screen<Tarvik.Setting.SettingController>().startButton!.ActiveSelf);
    }

    [Fact]
    public void AFailingAnalyticsBackEndNeverStopsAScreenChange()
    {
        QuvUtil.Analytics.Analytics.Instance.AddLib(new ThrowingAnalytics());

        world.Open<FinalLobbyController>();
        world.Open<QualifyingLobbyController>();

        Assert.IsType<QualifyingLobbyController>(LobbyWorld.Top);
    }

    private sealed class ThrowingAnalytics : QuvUtil.Analytics.IAnalyticsLib
    {
        public void Event(string name, IDictionary<string, object>? eventData, int count)
        {
            // Throws only for the event named UIFlow and lets other events pass, which limits the
            // failure to that one report.
            if (name == "UIFlow") throw new InvalidOperationException("analytics down");
        }

        public string TermsURL => "";

        public void SetUserConsent(bool consent)
        {
        }
    }

    /// <summary>
    /// Weekly is tested first and wins if both panels are active; "none" means that neither has
    /// been opened.
    /// </summary>
    private static string shown(QualifyingLobbyController lobby) =>
        lobby.weeklyRank!.gameObject.ActiveSelf ? "weekly" : lobby.countryRank!.gameObject.ActiveSelf ? "country" : "none";
}
