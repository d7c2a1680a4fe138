using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view drawn by its image (which takes the drags), clipping a child "Content" that holds the node's
/// children. By default it scrolls vertically and the content is a column as wide as the view that grows with
/// its children; <see cref="Horizontal"/> makes it a row as tall as the view. With <see cref="LayoutContent"/> off
/// the content is bare, for code that places the children itself (a table view).
/// </summary>
public sealed class UiScrollList(string name = "Scroll List") : UiBackedNode<ScrollRect>(name)
{
    public bool Horizontal { get; init; }

    public float Spacing { get; init; }

    public RectOffset? Padding { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.UpperLeft;

    public bool LayoutContent { get; init; } = true;

    public MovementType Movement { get; init; } = MovementType.Elastic;

    public bool Inertia { get; init; } = true;

    public Action<Vector2>? OnScroll { get; init; }

    protected override ScrollRect Make(GameObject go)
    {
        AddImage(go, true);
        var scroll = go.AddComponent<ScrollRect>();
        scroll.horizontal = Horizontal;
        scroll.vertical = !Horizontal;
        scroll.movementType = Movement;
        scroll.inertia = Inertia;
        var layout = Horizontal
            ? UiLayout.Row(Spacing, Padding, Align, expandHeight: true)
            : UiLayout.Column(Spacing, Padding, Align, expandWidth: true);
        scroll.content = new UiPanel("Content")
        {
            Anchor = Horizontal ? UiAnchor.LeftStretch : UiAnchor.TopStretch,
            Layout = LayoutContent ? layout : null,
            FitWidth = LayoutContent && Horizontal,
            FitHeight = LayoutContent && !Horizontal,
        }.Build(go.Transform);
        if (OnScroll != null) scroll.onValueChanged.AddListener(OnScroll);
        return scroll;
    }

    protected override Transform ChildParent(ScrollRect main) => main.content!;
}
