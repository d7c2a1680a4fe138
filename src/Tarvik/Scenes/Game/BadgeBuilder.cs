using Engine;
using Engine.UI;
using Tarvik.Lobby;

namespace Tarvik.Scenes.Game;

/// <summary>The one-time "new" badges: a dot in a button's top right corner, with the rule of its id.</summary>
public static class BadgeBuilder
{
    /// <summary>
    /// Puts the badge of <paramref name="id"/> on <paramref name="button"/>. With <paramref name="dismissOnClick"/>
    /// a click on the button dismisses it: the badge marks a place, and visiting it is what it asks for.
    /// </summary>
    public static T On<T>(T button, string id, bool dismissOnClick) where T : UiNode
    {
        button.Children.Add(Dot(id, dismissOnClick));
        return button;
    }

    /// <summary>The badge of <paramref name="id"/>, to go among a button's children.</summary>
    public static UiImage Dot(string id, bool dismissOnClick = false) => new("Badge")
    {
        Anchor = UiAnchor.TopRight, At = new(-6, -6), Size = new(28, 28), Sprite = MenuBarArt.Dot, RaycastTarget = false,
        Setup = go =>
        {
            var badge = go.AddComponent<BadgeController>();
            badge.badgeId = id;
            if (dismissOnClick && go.Transform.Parent?.gameObject.GetComponent<Button>() is { } clicked)
                clicked.onClick.AddPersistentListener(badge, nameof(BadgeController.DisableThis));
        },
    };
}
