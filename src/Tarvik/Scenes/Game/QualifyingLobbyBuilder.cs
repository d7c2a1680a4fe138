using Engine;
using Engine.UI;
using Tarvik.Lobby;
using Tarvik.Ranking;

namespace Tarvik.Scenes.Game;

/// <summary>
/// The qualifying lobby between the menu bars: the two panel buttons (weekly league, country ranking) in the
/// button layer, and below them the "RankingPanels" area that holds the two panels, one shown at a time.
/// </summary>
public static class QualifyingLobbyBuilder
{
    /// <summary>The panels' area: under the button layer, above the bottom bar.</summary>
    public static readonly RectOffset PanelInset = new(20, 20, 220, 150);
    private const float TabGap = 20;

    public static QualifyingLobbyController Build(Transform parent)
    {
        QualifyingLobbyController lobby = null!;
        new UiObject<QualifyingLobbyController>("QualifyingLobbyController")
        {
            Anchor = UiAnchor.Fill,
            Keep = l => lobby = l,
            Children =
            {
                new UiPanel("ButtonLayer")
                {
                    Anchor = UiAnchor.TopStretch, At = new(0, -125), Size = new(0, 80),
                    Layout = UiLayout.Row(TabGap, null, TextAnchor.MiddleCenter).KeepingSizes(),
                    Keep = p => lobby.buttonLayer = p.gameObject,
                    Children =
                    {
                        BadgeBuilder.On(tab("WeeklyRankButton", "Weekly League", nameof(QualifyingLobbyController.OpenWeeklyRank)), "WeeklyRankingButton", dismissOnClick: true),
                        tab("CountryRankButton", "Country Ranking", nameof(QualifyingLobbyController.OpenCountryRank)),
                    },
                },
                new UiPanel("RankingPanels")
                {
                    Inset = PanelInset,
                    Children =
                    {
                        RankingPanelsBuilder.Weekly(w => lobby.weeklyRank = w),
                        RankingPanelsBuilder.Country(c => lobby.countryRank = c),
                    },
                },
            },
        }.Build(parent);
        ShopScreenBuilder.highlight(lobby.gameObject, ["WeeklyRankButton", "CountryRankButton"], [lobby.weeklyRank!.gameObject, lobby.countryRank!.gameObject]);
        return lobby;
    }

    private static UiNode tab(string name, string label, string method) => new UiButton(name)
    {
        Size = new(320, 72), Sprite = PopupArt.Rounded, Type = ImageType.Sliced, Color = LobbyArt.Blue,
        Label = label, LabelSize = 28, LabelColor = Color.White,
        Call = UiCall.To<QualifyingLobbyController>(method),
    };
}
