using System.Collections;
using System.Numerics;
using Engine;
using QuvUtil.Tween;

namespace QuvUtil.TableView;

// The magnet: after each drag a horizontal table glides the row nearest the view's centre into the centre.
public partial class TableView
{
    private bool isControlled;
    private int magnetRow;
    private Action<Vector4>? magnetUpdate;
    private Action? magnetComplete;

    /// <summary>Snap after drags (horizontal tables only).</summary>
    public bool centerPositionMagnet { get; set; }

    /// <summary>Snap speed in content units per second.</summary>
    public float magnetSpeed { get; set; } = 1000;

    public EaseType magnetEaseType { get; set; } = EaseType.OutBack;

    /// <summary>The running snap.</summary>
    public TweenTracker scrollTracker { get; } = new();

    /// <summary>Raised with the snapped row when a snap ends.</summary>
    public SceneEvent<int> OnMargnetControl { get; set; } = new();

    /// <summary>Starts a snap unless a drag or a snap is under way.</summary>
    public void checkEnableMagnet()
    {
        if (!centerPositionMagnet || isControlled) return;
        isControlled = true;
        magnetControl();
    }

    private void onBeginDrag()
    {
        isControlled = true;
        scrollTracker.Cancel();
    }

    private void onEndDrag() => isControlled = false;

    // A wheel turn scrolls like a short drag: it stops at the first and the last row's centre, and the snap that
    // follows it centres the nearest row and reports it, as after a drag.
    private void onWheel()
    {
        if (!centerPositionMagnet || m_isVertical || isEmpty || m_scrollRect == null) return;
        scrollTracker.Cancel();
        var scrollable = scrollableDistance;
        if (scrollable > 0)
        {
            var shown = m_scrollRect.horizontalNormalizedPosition * scrollable;
            var limited = Math.Clamp(shown, centredDistance(0), MathF.Max(centredDistance(0), centredDistance(m_rowSizes.Length - 1)));
            m_scrollDistance = shown;
            m_requiresRefresh = true;
            if (limited != shown)
            {
                m_scrollRect.StopMovement();
                scrollDistance = limited;
            }
        }
        isControlled = false;
    }

    // The scroll distance that puts the row's centre at the view's centre.
    private float centredDistance(int row)
    {
        var spacing = row > 0 ? layoutSpacing : 0;
        var size = m_rowSizes[row] - spacing;
        var start = paddingStart + GetScrollYForRow(row, true) + spacing;
        return start + size / 2 - viewSize / 2;
    }

    private void magnetControl()
    {
        if (m_isVertical) throw new InvalidOperationException("not support magnet control for vertical table");
        if (m_visibleRows.Count == 0)
        {
            StartCoroutine(retryMagnetLater());
            return;
        }
        var center = m_scrollRect!.transform.Position.X;
        var selected = -1;
        var target = 0f;
        for (var r = m_visibleRowRange.from; r < m_visibleRowRange.from + m_visibleRowRange.count; r++)
        {
            if (!m_visibleRows.TryGetValue(r, out var row)) continue;
            var p = row.transform.Position.X;
            var half = m_rowSizes[r] / 2;
            if (p - half <= center && center < p + half)
            {
                selected = r;
                target = m_scrollDistance - (center - p);
                break;
            }
        }
        if (selected < 0)
        {
            selected = m_scrollDistance <= 0 ? 0 : m_rowSizes.Length - 1;
            if (!m_visibleRows.TryGetValue(selected, out var row))
            {
                Log.Warning("[TableView] MagnetControl error");
                return;
            }
            target = m_scrollDistance - (center - row.transform.Position.X);
        }
        magnetRow = selected;
        var current = m_scrollDistance;
        var tween = QuvTween.Value(current, target, MathF.Abs(target - current) / magnetSpeed)
            .SetEase(magnetEaseType)
            .SubscribeUpdate(magnetUpdate ??= onMagnetUpdate)
            .SubscribeComplete(magnetComplete ??= onMagnetComplete);
        scrollTracker.SetTween(tween);
    }

    private IEnumerator retryMagnetLater()
    {
        yield return null;
        yield return null;
        isControlled = false;
    }

    private void onMagnetUpdate(Vector4 value) => scrollDistance = value.X;

    private void onMagnetComplete() => OnMargnetControl.Invoke(magnetRow);
}
