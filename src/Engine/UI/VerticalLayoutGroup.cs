namespace Engine.UI;

/// <summary>A column, top to bottom. Children fill the width by default and take their preferred heights.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public VerticalLayoutGroup() => childForceExpandWidth = true;

    protected override bool isVertical => true;
}
