using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A slider: its image is the track, a child "Fill" shows the filled share and a "Handle" (inside a
/// "Handle Area" inset by half the handle) marks the value. <see cref="Value"/> is set without raising the event.
/// </summary>
public sealed class UiSlider(string name = "Slider") : UiBackedNode<Slider>(name)
{
    public Sprite? FillSprite { get; init; }

    public Color? FillColor { get; init; }

    public ImageType FillType { get; init; } = ImageType.Simple;

    /// <summary>Without a handle sprite the slider has no handle.</summary>
    public Sprite? Handle { get; init; }

    public Color? HandleColor { get; init; }

    public Vector2 HandleSize { get; init; } = new(40, 40);

    public float Min { get; init; }

    public float Max { get; init; } = 1;

    public float Value { get; init; }

    public bool WholeNumbers { get; init; }

    public SliderDirection Direction { get; init; } = SliderDirection.LeftToRight;

    public Action<float>? OnChange { get; init; }

    public UiCall? Call { get; init; }

    protected override Slider Make(GameObject go)
    {
        AddImage(go, true);
        var slider = go.AddComponent<Slider>();
        slider.direction = Direction;
        slider.minValue = Min;
        slider.maxValue = Max;
        slider.wholeNumbers = WholeNumbers;
        slider.fillRect = new UiImage("Fill") { Sprite = FillSprite, Color = FillColor, Type = FillType, RaycastTarget = false }
            .Build(go.Transform).rectTransform;
        if (Handle != null)
        {
            var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
            var area = new UiPanel("Handle Area") { Size = horizontal ? new Vector2(-HandleSize.X, 0) : new Vector2(0, -HandleSize.Y), Anchor = UiAnchor.Fill }
                .Build(go.Transform);
            var handle = new UiImage("Handle") { Sprite = Handle, Color = HandleColor, Size = HandleSize, Anchor = UiAnchor.Span(new(0, 0.5f), new(0, 0.5f)) }.Build(area);
            slider.handleRect = handle.rectTransform;
            slider.targetGraphic = handle;
        }
        slider.SetValueWithoutNotify(Value);
        if (OnChange != null) slider.onValueChanged.AddListener(OnChange);
        Call?.Wire(slider.onValueChanged, go);
        return slider;
    }
}
