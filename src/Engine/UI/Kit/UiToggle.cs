namespace Engine.UI;

/// <summary>
/// A toggle drawn by its image, with a check mark (a child "Checkmark" filling it, shown while on) and an optional
/// <see cref="Group"/>. <see cref="IsOn"/> is set without raising the event.
/// </summary>
public sealed class UiToggle(string name = "Toggle") : UiBackedNode<Toggle>(name)
{
    public Sprite? Check { get; init; }

    public Color? CheckColor { get; init; }

    /// <summary>The check mark's edges in from the toggle's.</summary>
    public float CheckInset { get; init; }

    public bool IsOn { get; init; }

    public ToggleGroup? Group { get; init; }

    public Action<bool>? OnChange { get; init; }

    public UiCall? Call { get; init; }

    protected override Toggle Make(GameObject go)
    {
        AddImage(go, true);
        var toggle = go.AddComponent<Toggle>();
        toggle.graphic = new UiImage("Checkmark")
        {
            Sprite = Check, Color = CheckColor, Inset = new RectOffset(CheckInset), RaycastTarget = false,
        }.Build(go.Transform);
        toggle.SetIsOnWithoutNotify(IsOn);
        if (Group != null) toggle.group = Group;
        if (OnChange != null) toggle.onValueChanged.AddListener(OnChange);
        Call?.Wire(toggle.onValueChanged, go);
        return toggle;
    }
}
