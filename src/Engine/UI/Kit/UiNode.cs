using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI builder kit: a screen is written as one tree of nodes in object-initialiser style, and
/// <see cref="UiNode{T}.Build"/> makes the objects. Each node makes one UI object (a <see cref="RectTransform"/>) with
/// its components, then its <see cref="Children"/> in order.
/// <code>
/// Text status = null!;
/// new UiImage("Panel")
/// {
///     Size = new(690, 340), At = new(0, -460), Sprite = rounded, Type = ImageType.Sliced, Color = ink,
///     Children =
///     {
///         new UiText("Status") { Text = "Pick a field", Anchor = UiAnchor.Top, Size = new(660, 36), Keep = t => status = t },
///         new UiButton("Play") { Size = new(300, 64), Label = "Play", OnClick = () => status.text = "Go" },
///     },
/// }.Build(canvas.transform);
/// </code>
/// Placement, in one property each: <see cref="Anchor"/> (a <see cref="UiAnchor"/> preset: anchors and pivot),
/// <see cref="Pivot"/>, <see cref="At"/> (anchored position), <see cref="Size"/> (size delta: the size on a point
/// anchor, the growth on a stretched one) and <see cref="Inset"/> (edges in from a stretched parent). Without an anchor,
/// a node with a size sits at its parent's centre and one without fills it. Inside a layout group the group
/// places the node, which asks for room with <see cref="PreferredWidth"/>, <see cref="FlexibleWidth"/> and the
/// like. A node arranges its own children with <see cref="Layout"/> (<see cref="UiLayout.Row"/>,
/// <see cref="UiLayout.Column"/>) and grows to them with <see cref="FitWidth"/> and <see cref="FitHeight"/>.
/// <para>
/// References: <c>Keep</c> hands over the node's main component as soon as it is made, before its children, so
/// the builder stores it in the controller's fields. <c>OnClick</c>-style properties add run-time listeners,
/// which a copy made by <see cref="GameObject.Instantiate(GameObject, Transform?)"/> does not keep;
/// <c>Call</c>-style properties wire a scene listener (<see cref="UiCall"/>, a method by name), which a copy
/// re-points at its own component. A whole build wakes its objects only when it ends (as a scene load does), so
/// Awake sees every field set. Initial values (a slider's value, a toggle's state, a field's text) are set without
/// raising their events. <see cref="Active"/> false leaves the object inactive: a template that is copied later.
/// </para>
/// New node kinds derive from <see cref="UiNode{T}"/> and make their components in <see cref="UiNode{T}.Make"/>.
/// </summary>
public abstract class UiNode
{
    protected UiNode(string name) => Name = name;

    public string Name { get; init; }

    public UiAnchor? Anchor { get; init; }

    public Vector2? Pivot { get; init; }

    /// <summary>The anchored position: the pivot's offset from the anchor point.</summary>
    public Vector2? At { get; init; }

    /// <summary>The size delta: the size on a point anchor, what is added to the anchors' span on a stretched one.</summary>
    public Vector2? Size { get; init; }

    /// <summary>Edges in from the anchors' span (stretched anchors; the parent's whole rectangle when no anchor is given).</summary>
    public RectOffset? Inset { get; init; }

    /// <summary>Arranges this node's children in a row or a column.</summary>
    public UiLayout? Layout { get; init; }

    /// <summary>Sizes the node to its content's preferred width (a row that grows with its children).</summary>
    public bool FitWidth { get; init; }

    /// <summary>Sizes the node to its content's preferred height (a list's content).</summary>
    public bool FitHeight { get; init; }

    public float? MinWidth { get; init; }

    public float? MinHeight { get; init; }

    public float? PreferredWidth { get; init; }

    public float? PreferredHeight { get; init; }

    public float? FlexibleWidth { get; init; }

    public float? FlexibleHeight { get; init; }

    /// <summary>Leaves the node out of its parent's layout group.</summary>
    public bool IgnoreLayout { get; init; }

    public bool Active { get; init; } = true;

    /// <summary>Runs on the made object after its components and before its children: for anything the kit has no property for.</summary>
    public Action<GameObject>? Setup { get; init; }

    public UiChildren Children { get; } = new();

    /// <summary>Makes the node's object under <paramref name="parent"/> (a root when null) and returns it.</summary>
    public GameObject BuildObject(Transform? parent)
    {
        using (GameObject.DeferAwake()) return Create(parent);
    }

    private protected abstract GameObject Create(Transform? parent);

    private protected void Place(RectTransform rect)
    {
        var anchor = Anchor ?? (Size != null && Inset == null ? UiAnchor.Center : UiAnchor.Fill);
        rect.AnchorMin = anchor.Min;
        rect.AnchorMax = anchor.Max;
        rect.Pivot = Pivot ?? anchor.Pivot;
        rect.SizeDelta = Size ?? Vector2.Zero;
        rect.AnchoredPosition = At ?? Vector2.Zero;
        if (Inset != null)
        {
            rect.OffsetMin = new Vector2(Inset.left, Inset.bottom);
            rect.OffsetMax = new Vector2(-Inset.right, -Inset.top);
        }
    }

    private protected void AddLayout(GameObject go)
    {
        if (Layout != null) Layout.AddTo(go);
        if (FitWidth || FitHeight)
        {
            var fitter = go.AddComponent<ContentSizeFitter>();
            if (FitWidth) fitter.horizontalFit = FitMode.PreferredSize;
            if (FitHeight) fitter.verticalFit = FitMode.PreferredSize;
        }
        if (MinWidth == null && MinHeight == null && PreferredWidth == null && PreferredHeight == null
            && FlexibleWidth == null && FlexibleHeight == null && !IgnoreLayout)
            return;
        var element = go.AddComponent<LayoutElement>();
        element.ignoreLayout = IgnoreLayout;
        if (MinWidth is { } minWidth) element.minWidth = minWidth;
        if (MinHeight is { } minHeight) element.minHeight = minHeight;
        if (PreferredWidth is { } width) element.preferredWidth = width;
        if (PreferredHeight is { } height) element.preferredHeight = height;
        if (FlexibleWidth is { } flexibleWidth) element.flexibleWidth = flexibleWidth;
        if (FlexibleHeight is { } flexibleHeight) element.flexibleHeight = flexibleHeight;
    }
}

/// <summary>A node whose main component is <typeparamref name="T"/>: the one <see cref="Keep"/> and <see cref="Build"/> hand back.</summary>
public abstract class UiNode<T> : UiNode where T : Component
{
    protected UiNode(string name) : base(name)
    {
    }

    /// <summary>Gets the main component as soon as it is made, before the children are: store it in a field.</summary>
    public Action<T>? Keep { get; init; }

    /// <summary>Makes the node's object and children under <paramref name="parent"/> and returns its main component.</summary>
    public T Build(Transform? parent)
    {
        using (GameObject.DeferAwake()) return CreateMain(parent);
    }

    /// <summary>Adds the node's components to <paramref name="go"/>, already placed, and returns the main one.</summary>
    protected abstract T Make(GameObject go);

    /// <summary>Where the children go: the object itself, or a part made for them (a list's content).</summary>
    protected virtual Transform ChildParent(T main) => main.transform;

    private protected override GameObject Create(Transform? parent) => CreateMain(parent).gameObject;

    private T CreateMain(Transform? parent)
    {
        var go = GameObject.CreateUI(Name, parent);
        Place(go.RectTransform!);
        var main = Make(go);
        AddLayout(go);
        Setup?.Invoke(go);
        Keep?.Invoke(main);
        var childParent = ChildParent(main);
        foreach (var child in Children) child.BuildObject(childParent);
        if (!Active) go.SetActive(false);
        return main;
    }
}
