/*
 * Describes a text element through init-only settings, which Make copies once onto a newly added
 * Text component; later changes must be made on that component.
 */
namespace Engine.UI;

/// <summary>A text, centred by default and not taking pointer events (so the button or list under it gets them).</summary>
public sealed class UiText(string name = "Text") : UiNode<Text>(name)
{
    public string Text { get; init; } = "";

    public float FontSize { get; init; } = 24;

    public Color? Color { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.MiddleCenter;

    public bool RichText { get; init; } = true;

    public HorizontalWrapMode Wrap { get; init; } = HorizontalWrapMode.Wrap;

    public float LineSpacing { get; init; } = 1;

    public bool RaycastTarget { get; init; }

    protected override Text Make(GameObject go)
    {
        var text = go.AddComponent<Text>();
        text.text = Text;
        text.fontSize = FontSize;
        // Null leaves the colour the new Text component starts with, whereas the other settings
        // are assigned even at their defaults.
        if (Color is { } color) text.color = color;
        text.alignment = Align;
        text.supportRichText = RichText;
        text.horizontalOverflow = Wrap;
        text.lineSpacing = LineSpacing;
        text.raycastTarget = RaycastTarget;
        return text;
    }
}
