namespace Engine.UI;

/// <summary>
/// The sizes a layout reads of a rectangle. The preferred size is a live <see cref="LayoutElement"/>'s value when it
/// sets one; else the largest of what its content asks for (a layout group's children, a text's measured size, an
/// image's sprite); else the rectangle's current size, so a plain rectangle keeps its size in a group.
/// </summary>
public static class LayoutUtility
{
    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var value = -1f;
        var set = element == null ? -1 : axis == 0 ? element.preferredWidth : element.preferredHeight;
        if (set >= 0)
        {
            value = set;
        }
        else
        {
            var components = rect.gameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var own = components[i] switch
                {
                    LayoutGroup { IsActiveAndEnabled: true } g => g.GetPreferredSize(axis),
                    Text { IsActiveAndEnabled: true } t => axis == 0 ? t.preferredWidth : t.preferredHeight,
                    Image { IsActiveAndEnabled: true, sprite: not null } image => axis == 0 ? image.preferredWidth : image.preferredHeight,
                    _ => -1f,
                };
                value = Math.Max(value, own);
            }
            if (value < 0) value = axis == 0 ? rect.Size.X : rect.Size.Y;
        }
        return Math.Max(value, GetMinSize(rect, axis));
    }

    public static float GetMinSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var min = element == null ? -1 : axis == 0 ? element.minWidth : element.minHeight;
        return Math.Max(0, min);
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var element = Element(rect);
        var flexible = element == null ? -1 : axis == 0 ? element.flexibleWidth : element.flexibleHeight;
        return Math.Max(0, flexible);
    }

    /// <summary>Whether a group leaves this child out: it is inactive or its layout element says so.</summary>
    public static bool IsIgnored(RectTransform rect) =>
        !rect.gameObject.ActiveSelf || rect.gameObject.IsDestroyed || Element(rect) is { ignoreLayout: true };

    private static LayoutElement? Element(RectTransform rect)
    {
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true } e) return e;
        }
        return null;
    }
}
