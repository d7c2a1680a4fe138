namespace Engine.UI;

/// <summary>
/// A one-line text field drawn by its image, its "Text" and "Placeholder" children inset by
/// <see cref="TextInset"/>. <see cref="Text"/> is set without raising the events.
/// </summary>
public sealed class UiInputField(string name = "Input Field") : UiBackedNode<InputField>(name)
{
    public string Text { get; init; } = "";

    public string Placeholder { get; init; } = "";

    public float FontSize { get; init; } = 24;

    public Color? TextColor { get; init; }

    public Color PlaceholderColor { get; init; } = Engine.Color.Gray;

    public TextAnchor Align { get; init; } = TextAnchor.MiddleLeft;

    public float TextInset { get; init; } = 12;

    public int CharacterLimit { get; init; }

    public bool ReadOnly { get; init; }

    public Action<string>? OnChange { get; init; }

    public Action<string>? OnEndEdit { get; init; }

    /// <summary>Wired to the end of an edit.</summary>
    public UiCall? Call { get; init; }

    protected override InputField Make(GameObject go)
    {
        AddImage(go, true);
        var field = go.AddComponent<InputField>();
        var inset = new RectOffset(TextInset, TextInset, 0, 0);
        field.textComponent = new UiText("Text") { FontSize = FontSize, Color = TextColor, Align = Align, Inset = inset }.Build(go.Transform);
        field.placeholder = new UiText("Placeholder")
        {
            Text = Placeholder, FontSize = FontSize, Color = PlaceholderColor, Align = Align, Inset = inset,
        }.Build(go.Transform);
        field.characterLimit = CharacterLimit;
        field.readOnly = ReadOnly;
        field.SetTextWithoutNotify(Text);
        if (OnChange != null) field.onValueChanged.AddListener(OnChange);
        if (OnEndEdit != null) field.onEndEdit.AddListener(OnEndEdit);
        Call?.Wire(field.onEndEdit, go);
        return field;
    }
}
