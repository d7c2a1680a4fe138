/*
 * Checks the Transform hierarchy: how world placement is composed, how parents and sibling order
 * change, and how objects and components are looked up. The tests act on objects directly and run
 * no frames, so each effect must be visible at once. The host is there to give each test fresh
 * engine state and to clean up after it.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, since rotation through sine and cosine leaves small float errors that
    /// an exact match would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPositionComposesParentScaleRotationAndPosition()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        parent.LocalRotationZ = 90;
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c", parent).Transform;
        child.LocalPosition = new Vector3(10, 0, 0);

        // Scale comes first, then rotation, then position: (10, 0) doubles to (20, 0), turns to
        // (0, 20) and moves to (100, 20).
        Near(new Vector3(100, 20, 0), child.Position);
        // The way back must undo all three steps and return the local position.
        Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        Assert.Equal(90, child.RotationZ);
    }

    [Fact]
    public void SetParentKeepsTheWorldPlacementUnlessToldOtherwise()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(50, 50, 0);
        var a = new GameObject("a").Transform;
        a.LocalPosition = new Vector3(10, 10, 0);
        var b = new GameObject("b").Transform;
        b.LocalPosition = new Vector3(10, 10, 0);

        // By default the local position is rewritten so that the object stays at (10, 10) in the
        // world; with false the local (10, 10) is kept and now counts from the parent's (50, 50).
        a.SetParent(parent);
        b.SetParent(parent, false);

        Near(new Vector3(10, 10, 0), a.Position);
        Near(new Vector3(60, 60, 0), b.Position);
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        var root = new GameObject("root").Transform;
        var panel = new GameObject("Panel", root).Transform;
        var title = new GameObject("Title", panel).Transform;
        var other = new GameObject("Other", root).Transform;

        // Other was added last, so moving it to the front pushes Panel from index 0 to 1.
        other.SetAsFirstSibling();

        Assert.Equal([other, panel], root.Children);
        Assert.Equal(1, panel.GetSiblingIndex());
        Assert.Same(title, root.Find("Panel/Title"));
        Assert.Null(root.Find("Panel/Missing"));
        // Find follows a path from the root, whereas FindDeep needs just the name and searches
        // below the direct children.
        Assert.Same(title, root.FindDeep("Title"));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendantsChild()
    {
        var log = new LogCapture();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a).Transform;

        // Since b is already under a, this would close a loop. The call is refused with a logged
        // error and a stays without a parent.
        a.SetParent(b);

        Assert.Null(a.Parent);
        Assert.True(log.Has(LogType.Error, "descendant"));
    }

    [Fact]
    public void MovingAParentMarksTheChildChanged()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent).Transform;
        // Cleared first because setting up the child may have marked it already; only the parent's
        // move can set it again.
        child.HasChanged = false;

        parent.LocalPosition = new Vector3(1, 0, 0);

        Assert.True(child.HasChanged);
    }

    [Fact]
    public void ComponentLookupSearchesChildrenDepthFirstAndInactiveOnlyWhenAsked()
    {
        var root = new GameObject("root");
        var hidden = new GameObject("hidden", root.Transform);
        hidden.SetActive(false);
        var cam = hidden.AddComponent<Camera>();

        // Without the flag the hidden object is skipped, so the lookup gives null and not an
        // error.
        Assert.Null(root.GetComponentInChildren<Camera>());
        Assert.Same(cam, root.GetComponentInChildren<Camera>(includeInactive: true));
        // The upward search starts at the object itself, finds it although it is inactive, and
        // matches the Camera through its base type.
        Assert.Same(cam, hidden.GetComponentInParent<Behaviour>());
        Assert.Empty(root.GetComponentsInChildren<Camera>());
    }
}
