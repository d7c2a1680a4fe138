namespace Engine.UI;

/// <summary>
/// The sizes a layout reads of a rectangle. The preferred size is a live <see cref="LayoutElement"/>'s value when it
/// sets one; else the largest of what its content asks for (a layout group's children, a text's measured size, an
/// image's sprite); else the rectangle's current size, so a plain rectangle keeps its size in a group. The minimum
/// (0 unless set) bounds the preferred size; the flexible size is 0 unless set.
/// </summary>
public static class LayoutUtility
{
    public readonly record struct Sizes(float Min, float Preferred, float Flexible);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, 0);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, 1);

    public static float GetPreferredSize(RectTransform rect, int axis) => GetSizes(rect, axis).Preferred;

    public static float GetMinSize(RectTransform rect, int axis) => GetSizes(rect, axis).Min;

    public static float GetFlexibleSize(RectTransform rect, int axis) => GetSizes(rect, axis).Flexible;

    /// <summary>The three sizes along an axis (0 horizontal, 1 vertical), reading the rectangle's components once.</summary>
    public static Sizes GetSizes(RectTransform rect, int axis)
    {
        LayoutElement? element = null;
        var content = -1f;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutElement { IsActiveAndEnabled: true } e:
                    element ??= e;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } g:
                    content = Math.Max(content, g.GetPreferredSize(axis));
                    break;
                case Text { IsActiveAndEnabled: true } t:
                    content = Math.Max(content, axis == 0 ? t.preferredWidth : t.preferredHeight);
                    break;
                case Image { IsActiveAndEnabled: true, sprite: not null } image:
                    content = Math.Max(content, axis == 0 ? image.preferredWidth : image.preferredHeight);
                    break;
            }
        }
        var min = Math.Max(0, element == null ? -1 : axis == 0 ? element.minWidth : element.minHeight);
        var set = element == null ? -1 : axis == 0 ? element.preferredWidth : element.preferredHeight;
        var preferred = set >= 0 ? set : content >= 0 ? content : axis == 0 ? rect.Size.X : rect.Size.Y;
        var flexible = Math.Max(0, element == null ? -1 : axis == 0 ? element.flexibleWidth : element.flexibleHeight);
        return new Sizes(min, Math.Max(preferred, min), flexible);
    }

    /// <summary>Whether a group leaves this child out: it is inactive or its layout element says so.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        if (!rect.gameObject.ActiveSelf || rect.gameObject.IsDestroyed) return true;
        var components = rect.gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement { IsActiveAndEnabled: true } e) return e.ignoreLayout;
        }
        return false;
    }
}
