namespace Engine.UI;

/// <summary>A rectangle that groups and places its children; drawn only when given a sprite or a colour.</summary>
public sealed class UiPanel(string name = "Panel") : UiBackedNode<RectTransform>(name)
{
    protected override RectTransform Make(GameObject go)
    {
        AddImage(go, false);
        return go.RectTransform!;
    }
}
