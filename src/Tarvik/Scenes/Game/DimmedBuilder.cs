using Engine;
using Engine.UI;
using Tarvik.Assets.Art;
using Tarvik.Shared;

namespace Tarvik.Scenes.Game;

/// <summary>The shared dim: a full-screen image that takes every touch, with a message in the middle.</summary>
public static class DimmedBuilder
{
    public static DimmedController Build(Transform parent)
    {
        DimmedController dimmed = null!;
        new UiObject<DimmedController>("Dimmed")
        {
            Sprite = Panels.Dimmer(), Color = new Color(0, 0, 0, 0.5f),
            Keep = d =>
            {
                dimmed = d;
                d.image = d.GetComponent<Image>();
            },
            Children =
            {
                new UiText("Message") { Size = new(640, 200), FontSize = 36, Color = Color.White, Keep = t => dimmed.messageText = t },
            },
        }.Build(parent);
        return dimmed;
    }
}
