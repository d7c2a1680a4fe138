using Engine;
using Engine.UI;

namespace QuvUtil.UI;

/// <summary>
/// Keeps a text on one line inside its rectangle: a text too wide is drawn smaller, down to
/// <see cref="minScale"/> of its size, and what still does not fit is cut with an ellipsis (unless
/// <see cref="allowEllipsis"/> is off, as for a field being typed in). It looks after the frame's updates, so
/// whoever sets the text needs to know nothing of it.
/// </summary>
public class OneLineText : Behaviour
{
    public const string ELLIPSIS = "...";

    public Text? target;
    public float minScale = 0.75f;
    public bool allowEllipsis = true;

    private float baseSize;
    private string? shown;

    protected override void Awake()
    {
        target ??= GetComponent<Text>();
        if (target == null) return;
        baseSize = target.fontSize;
        target.horizontalOverflow = HorizontalWrapMode.Overflow;
    }

    protected override void LateUpdate() => Fit();

    /// <summary>Fits the text now, when it changed since the last fitting.</summary>
    public void Fit()
    {
        if (target == null || ReferenceEquals(target.text, shown)) return;
        var source = target.text;
        target.fontSize = baseSize;
        var width = target.gameObject.RectTransform!.Rect.Width;
        var wide = target.preferredWidth;
        if (width > 0 && wide > width)
        {
            // A hair under the exact size, so rounding does not leave it a fraction too wide.
            target.fontSize = MathF.Max(baseSize * minScale, baseSize * width / wide * 0.999f);
            if (allowEllipsis && target.preferredWidth > width)
                target.text = cut(source, width);
        }
        shown = target.text;
    }

    // The longest start of the text that fits with the ellipsis after it.
    private string cut(string source, float width)
    {
        int lo = 0, hi = source.Length;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            target!.text = source[..mid].TrimEnd() + ELLIPSIS;
            if (target.preferredWidth <= width) lo = mid;
            else hi = mid - 1;
        }
        return source[..lo].TrimEnd() + ELLIPSIS;
    }
}
