namespace Engine.UI;

/// <summary>A root canvas over the camera's view; <see cref="Persistent"/> keeps it across scene loads.</summary>
public sealed class UiCanvas(string name = "Canvas") : UiNode<Canvas>(name)
{
    public int SortingOrder { get; init; }

    public bool Persistent { get; init; }

    protected override Canvas Make(GameObject go)
    {
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        if (Persistent) GameObject.DontDestroyOnLoad(go);
        return canvas;
    }
}
