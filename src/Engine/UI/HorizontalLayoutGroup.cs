namespace Engine.UI;

/// <summary>A row, left to right. Children fill the height by default and take their preferred widths.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public HorizontalLayoutGroup() => childForceExpandHeight = true;

    protected override bool isVertical => false;
}
