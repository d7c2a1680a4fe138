using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.TimeRefill;
using Tarvik.Lobby;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>
/// Builds the menu bar over the lobby screens: the top bar with power (its refill slider and time), gold and gems,
/// each on a button with a plus icon, and the bottom bar with the five tabs and their badges, the side-job tab
/// showing the side jobs' gold. It sets the controller's fields; the tabs call the controller's Open methods.
/// </summary>
public static class MenuBarBuilder
{
    private const float HeadHeight = 110;
    private const float BottomHeight = 130;
    private const float TabWidth = 144;

    /// <summary>The goods icons come from the scene's sprite catalogue, as the flies' icons do.</summary>
    public static MenuController Build(Transform parent, ResourceManager resources)
    {
        MenuController menu = null!;
        var c = new Refs();
        // The controller wakes once the whole tree is built and its fields are set.
        using var wake = GameObject.DeferAwake();
        new UiObject<MenuController>("MenuBar")
        {
            Keep = m => menu = m,
            Setup = go => c.Refill = go.AddComponent<TimeRefillManager>(),
            Children =
            {
                new UiImage("HeadUI")
                {
                    Anchor = UiAnchor.TopStretch, Size = new(0, HeadHeight), Color = MenuBarArt.Bar, Keep = i => c.Head = i.gameObject,
                    Children =
                    {
                        new UiPanel("Goods")
                        {
                            Anchor = UiAnchor.TopStretch, At = new(0, -18), Size = new(0, 56),
                            Layout = UiLayout.Row(15, null, TextAnchor.MiddleCenter).KeepingSizes(),
                            Children =
                            {
                                goodsButton("PowerButton", resources.powerIcon, c, b => c.Power = b, t => c.PowerText = t,
                                    new UiSlider("PowerGraph")
                                    {
                                        // A thin gauge along the slot's bottom edge between the icon and the plus, under the count.
                                        Anchor = UiAnchor.BottomStretch, Size = new(-104, 6), At = new(4, 5), Sprite = MenuBarArt.Rounded, Type = ImageType.Sliced,
                                        Color = MenuBarArt.Bar, FillSprite = MenuBarArt.Rounded, FillType = ImageType.Sliced, FillColor = MenuBarArt.Refill,
                                        RaycastTarget = false, Keep = s => c.Graph = s,
                                    },
                                    new UiText("LeftRefillTime") { Anchor = UiAnchor.Bottom, At = new(0, -24), Size = new(200, 22), FontSize = 18, Color = Color.White, Keep = t => c.LeftTime = t }),
                                goodsButton("GoldButton", resources.goldIcon, c, b => c.Gold = b, t => c.GoldText = t),
                                goodsButton("DiaButton", resources.diaIcon, c, b => c.Dia = b, t => c.DiaText = t),
                            },
                        },
                    },
                },
                new UiImage("BottomUI")
                {
                    Anchor = UiAnchor.BottomStretch, Size = new(0, BottomHeight), Color = MenuBarArt.Bar, Keep = i => c.Bottom = i.gameObject,
                    // The five tabs share the bar's width.
                    Layout = UiLayout.Row(0, null, TextAnchor.LowerLeft, expandWidth: true),
                    Children =
                    {
                        tabNode("QualifyingButton", "Ranking", nameof(MenuController.OpenQualifying), b => c.Qualifying = b, "RankingMainButton"),
                        tabNode("FinalButton", "Final", nameof(MenuController.OpenFinal), b => c.Final = b, null),
                        tabNode("SettingButton", "Setting", nameof(MenuController.OpenSetting), b => c.Setting = b, null),
                        tabNode("ShopButton", "Shop", nameof(MenuController.OpenShop), b => c.Shop = b, "ShopMainButton"),
                        tabNode("BusinessButton", "Side Job", nameof(MenuController.OpenBusiness), b => c.Business = b, "SideJobMainButton",
                            sideJobGold(t => c.SideJobGold = t)),
                    },
                },
            },
        }.Build(parent);
        c.Apply(menu);
        return menu;
    }

    private static UiButton goodsButton(string name, Sprite? icon, Refs c, Action<Button> keep, Action<Text> keepText, params UiNode[] extra)
    {
        var button = new UiButton(name)
        {
            Size = new(220, 56), Sprite = MenuBarArt.Rounded, Type = ImageType.Sliced, Color = MenuBarArt.Slot,
            Keep = keep,
            Children =
            {
                new UiImage("Icon") { Anchor = UiAnchor.Left, Size = new(48, 48), At = new(4, 0), Sprite = icon, RaycastTarget = false },
                new UiText("Count") { Size = new(130, 40), At = new(-2, 0), FontSize = 26, Color = Color.White, Keep = keepText },
                new UiImage("Plus") { Anchor = UiAnchor.Right, Size = new(32, 32), At = new(-8, 0), Sprite = MenuBarArt.Plus, RaycastTarget = false, Keep = c.PlusIcons.Add },
            },
        };
        button.Children.Add(extra);
        return button;
    }

    private static UiButton tabNode(string name, string label, string open, Action<Button> keep, string? badge, params UiNode[] extra)
    {
        var node = new UiButton(name)
        {
            PreferredWidth = TabWidth, PreferredHeight = BottomHeight - 10, Sprite = MenuBarArt.Rounded,
            Type = ImageType.Sliced, Color = MenuBarArt.TabIdle, Label = label, LabelSize = 24, LabelColor = MenuBarArt.Bar,
            Call = UiCall.To<MenuController>(open),
            Keep = b =>
            {
                // The highlight paints the tab images with these two colours of each button.
                b.colors = b.colors with { disabledColor = MenuBarArt.TabIdle, pressedColor = MenuBarArt.TabPicked };
                keep(b);
            },
        };
        // The tabs' badges mark screens to visit, dismissed by the visit; the side jobs' by owning one.
        if (badge != null) BadgeBuilder.On(node, badge, dismissOnClick: badge != "SideJobMainButton");
        node.Children.Add(extra);
        return node;
    }

    // Under the tab's label, inside the tab and clear of its badge; dark as the label, so it reads on the tab's
    // idle and picked colours alike.
    private static UiText sideJobGold(Action<Text> keep) => new("SideJobGold")
    {
        Anchor = UiAnchor.Bottom, At = new(0, 10), Size = new(TabWidth - 16, 26), FontSize = 20, Color = MenuBarArt.Bar, Keep = keep,
    };

    /// <summary>What the tree hands over while it is built, set on the controller before it wakes.</summary>
    private sealed class Refs
    {
        public readonly List<Image> PlusIcons = new();
        public GameObject? Head, Bottom;
        public Button? Power, Gold, Dia, Qualifying, Final, Setting, Shop, Business;
        public Text? PowerText, GoldText, DiaText, LeftTime, SideJobGold;
        public Slider? Graph;
        public TimeRefillManager? Refill;

        public void Apply(MenuController menu)
        {
            menu.headUI = Head;
            menu.bottomUI = Bottom;
            (menu.powerButton, menu.goldButton, menu.diaButton) = (Power, Gold, Dia);
            menu.plusIcons = PlusIcons;
            (menu.powerText, menu.goldText, menu.diaText) = (PowerText, GoldText, DiaText);
            menu.powerGraph = Graph;
            menu.LeftRefillTime = LeftTime;
            menu.powerManager = Refill;
            (menu.qualifyingButton, menu.finalButton, menu.settingButton, menu.shopButton, menu.businessButton) = (Qualifying, Final, Setting, Shop, Business);
            menu.sideJobGoldText = SideJobGold;
        }
    }
}
