using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The UI's part of the frame. After the input of a frame is read, the event system sends the pointer events
/// (before any Update), on the last frame's layout unless something changed since. After LateUpdate, camera-view
/// canvases are fitted to the camera, the layout is worked out when something it reads changed (see
/// <see cref="LayoutRebuilder"/>) and scroll views move their content. Canvases draw their trees
/// here too, and hit tests walk the same trees in reverse.
/// </summary>
internal static class UISystem
{
    public static readonly List<Canvas> Canvases = new();
    public static readonly List<ILayoutController> LayoutControllers = new();
    public static readonly List<ScrollRect> ScrollRects = new();
    private static readonly List<ScrollRect> scrollBuffer = new();

    public static void ProcessInput() => EventSystem.current.Process();

    public static void LateUpdate()
    {
        UpdateLayout();
        // A copy, reused, since a movement's listeners may add or remove scroll views.
        scrollBuffer.Clear();
        scrollBuffer.AddRange(ScrollRects);
        foreach (var s in scrollBuffer)
        {
            if (!s.IsActiveAndEnabled) continue;
            try { s.UpdateMovement(); }
            catch (Exception e) { Log.Exception(e); }
        }
        scrollBuffer.Clear();
    }

    /// <summary>Fits the canvases and lays out what changed since the last pass (everything when forced).</summary>
    public static void UpdateLayout(bool force = false)
    {
        foreach (var c in Canvases) c.FitToCamera();
        LayoutRebuilder.RebuildAll(force);
    }

    public static void AddLayoutController(ILayoutController controller)
    {
        LayoutControllers.Add(controller);
        LayoutRebuilder.ControllersChanged(controller);
    }

    public static void RemoveLayoutController(ILayoutController controller)
    {
        if (LayoutControllers.Remove(controller)) LayoutRebuilder.ControllersChanged(controller);
    }

    /// <summary>Draws a canvas's tree in hierarchy order, clipped by the masks in it.</summary>
    public static void DrawTree(Canvas canvas, DrawContext context) => DrawNode(canvas.gameObject, new UIGeometry(canvas.transform), context, true);

    private static void DrawNode(GameObject go, in UIGeometry geometry, DrawContext context, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        RectMask2D? mask = null;
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            switch (component.UiRole)
            {
                case UiRole.None:
                    break;
                case UiRole.Canvas when !isRoot && component is Canvas { overrideSorting: true, IsActiveAndEnabled: true }:
                    return;
                case UiRole.Graphic when component is Graphic { IsActiveAndEnabled: true } g:
                    try { g.DrawInto(context, geometry); }
                    catch (Exception e) { Log.Exception(e); }
                    break;
                case UiRole.Mask when component is RectMask2D { IsActiveAndEnabled: true } m:
                    mask = m;
                    break;
            }
        }
        var children = go.Transform.ChildList;
        if (children.Count == 0) return;
        if (mask != null)
        {
            context.PushClip(geometry.WorldBounds(mask.rectTransform.Rect));
            if (context.CurrentClip is { } clip && clip.Width > 0 && clip.Height > 0) DrawChildren(children, geometry, context);
            context.PopClip();
            return;
        }
        DrawChildren(children, geometry, context);
    }

    private static void DrawChildren(List<Transform> children, in UIGeometry geometry, DrawContext context)
    {
        for (var i = 0; i < children.Count; i++) DrawNode(children[i].gameObject, new UIGeometry(geometry, children[i]), context, false);
    }

    /// <summary>
    /// The raycast targets under a world point, top-most first (or only the top-most when <paramref name="all"/>
    /// is false): canvases from the last drawn to the first, and within a tree from the last drawn element back.
    /// </summary>
    public static void Raycast(Vector2 screen, List<RaycastResult> into, bool all)
    {
        var world = CameraView.Of(Camera.Main).ScreenToWorld(screen);
        var canvases = SortedCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            var layer = c.SortingLayerValue;
            if (RaycastNode(c.gameObject, new UIGeometry(c.transform), true, screen, world, layer, c.SortingOrder, into, all) && !all) return;
        }
    }

    private static bool RaycastNode(GameObject go, in UIGeometry geometry, bool isRoot, Vector2 screen, Vector2 world, int layer, int order,
        List<RaycastResult> into, bool all)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return false;
        var components = go.ComponentList;
        var clipsChildren = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.UiRole == UiRole.Canvas && !isRoot && component is Canvas { overrideSorting: true, IsActiveAndEnabled: true }) return false;
            if (component.UiRole == UiRole.Mask && component is RectMask2D { IsActiveAndEnabled: true } m && !geometry.Contains(m.rectTransform.Rect, world)) clipsChildren = true;
        }
        if (!clipsChildren)
        {
            var children = go.Transform.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                var child = children[i];
                if (RaycastNode(child.gameObject, new UIGeometry(geometry, child), false, screen, world, layer, order, into, all) && !all) return true;
            }
        }
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i].UiRole != UiRole.Graphic || components[i] is not Graphic { raycastTarget: true, IsActiveAndEnabled: true } g
                || !geometry.Contains(g.rectTransform.Rect, world)) continue;
            into.Add(new RaycastResult(go, g, screen, world, layer, order, into.Count));
            if (!all) return true;
        }
        return false;
    }

    private static readonly List<Canvas> sortedCanvases = new();

    /// <summary>The canvases that draw themselves, in drawing order, in a list the next call refills.</summary>
    private static List<Canvas> SortedCanvases()
    {
        var list = sortedCanvases;
        list.Clear();
        foreach (var c in Canvases)
        {
            if (c.DrawsItself && c.gameObject.ActiveInHierarchy) list.Add(c);
        }
        // Insertion sort: a handful of canvases, stable, and no comparer to make.
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            while (j >= 0 && CompareCanvases(list[j], c) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
        return list;
    }

    private static int CompareCanvases(Canvas a, Canvas b)
    {
        var byLayer = a.SortingLayerValue.CompareTo(b.SortingLayerValue);
        if (byLayer != 0) return byLayer;
        var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
        return byOrder != 0 ? byOrder : HierarchyOrder.Compare(a.transform, b.transform);
    }

    internal static void ResetForTests()
    {
        Canvases.Clear();
        LayoutControllers.Clear();
        ScrollRects.Clear();
        EventSystem.ResetForTests();
        TouchScreenKeyboard.ResetForTests();
    }
}
