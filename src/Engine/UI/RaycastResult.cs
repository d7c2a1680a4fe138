using System.Numerics;

namespace Engine.UI;

/// <summary>One UI element under a screen point.</summary>
public readonly record struct RaycastResult(GameObject? gameObject, Graphic? graphic, Vector2 screenPosition, Vector2 worldPosition,
    int sortingLayer, int sortingOrder, int depth)
{
    public bool isValid => gameObject != null;
}
