namespace Engine.UI;

/// <summary>
/// A button drawn by its image, with an optional centred <see cref="Label"/> (a child "Label" filling it).
/// <see cref="OnClick"/> adds a run-time listener; <see cref="Call"/> wires a scene listener that copies keep.
/// </summary>
public sealed class UiButton(string name = "Button") : UiBackedNode<Button>(name)
{
    public string? Label { get; init; }

    public float LabelSize { get; init; } = 28;

    public Color? LabelColor { get; init; }

    public bool Interactable { get; init; } = true;

    public Action? OnClick { get; init; }

    public UiCall? Call { get; init; }

    protected override Button Make(GameObject go)
    {
        AddImage(go, true);
        var button = go.AddComponent<Button>();
        button.interactable = Interactable;
        if (OnClick != null) button.onClick.AddListener(OnClick);
        Call?.Wire(button.onClick, go);
        if (Label != null) new UiText("Label") { Text = Label, FontSize = LabelSize, Color = LabelColor }.Build(go.Transform);
        return button;
    }
}
