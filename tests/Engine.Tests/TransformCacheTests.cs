/*
 * Guards the cached world values of Transform and RectTransform against going stale. Each test
 * reads a world value first, then changes something at or above that object and reads again. The
 * first read matters, because without it there would be no cached value to go wrong.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>World values are kept between reads, and every change that moves a transform is seen at the next read.</summary>
[Collection("StaticState")]
public sealed class TransformCacheTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// One case: an action given root, middle and leaf in that order, and the leaf's world position
    /// expected afterwards.
    /// </summary>
    public sealed record Change(string Name, Action<Transform, Transform, Transform> Apply, Vector3 Expected)
    {
        /// <summary>
        /// Gives the test case a readable name in the results.
        /// </summary>
        public override string ToString() => Name;
    }

    // A chain root (at 10, 0) > middle (at 0, 10) > leaf (at 1, 0); each change is made after the leaf was read.
    public static TheoryData<Change> Changes => new()
    {
        new("the root moves", (root, _, _) => root.LocalPosition = new Vector3(20, 0, 0), new Vector3(21, 10, 0)),
        new("the middle turns", (_, middle, _) => middle.LocalRotationZ = 90, new Vector3(10, 11, 0)),
        new("the root scales", (root, _, _) => root.LocalScale = new Vector3(2, 2, 1), new Vector3(12, 20, 0)),
        new("the leaf moves", (_, _, leaf) => leaf.LocalPosition = new Vector3(2, 0, 0), new Vector3(12, 10, 0)),
        new("the leaf changes parent keeping its place", (root, _, leaf) => leaf.SetParent(root), new Vector3(11, 10, 0)),
        new("the leaf changes parent keeping its local values", (root, _, leaf) => leaf.SetParent(root, false), new Vector3(11, 0, 0)),
        new("the leaf leaves its parent", (_, _, leaf) => leaf.SetParent(null, false), new Vector3(1, 0, 0)),
        new("the leaf's world position is set", (_, _, leaf) => leaf.Position = new Vector3(5, 5, 0), new Vector3(5, 5, 0)),
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeAboveOrHereIsSeenAtTheNextRead(Change change)
    {
        var root = new GameObject("root").Transform;
        root.LocalPosition = new Vector3(10, 0, 0);
        var middle = new GameObject("middle", root).Transform;
        middle.LocalPosition = new Vector3(0, 10, 0);
        var leaf = new GameObject("leaf", middle).Transform;
        leaf.LocalPosition = new Vector3(1, 0, 0);
        // Fills the cache and confirms the starting point: 10 + 0 + 1 across and 0 + 10 + 0 up.
        Assert.Equal(new Vector3(11, 10, 0), leaf.Position);

        // Turning the middle by 90 swings the leaf's (1, 0) to (0, 1), giving (10, 11). Doubling
        // the root's scale doubles everything below it but not its own position: 10 + 2 * 1 = 12
        // and 2 * 10 = 20.
        change.Apply(root, middle, leaf);

        Assert.Equal(change.Expected.X, leaf.Position.X, 4);
        Assert.Equal(change.Expected.Y, leaf.Position.Y, 4);
    }

    [Fact]
    public void AResizedParentResizesAndMovesAStretchedChild()
    {
        var parent = GameObject.CreateUI("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = GameObject.CreateUI("child", parent).RectTransform!;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = Vector2.One;
        child.Pivot = new Vector2(0.5f, 1);
        child.SizeDelta = new Vector2(0, 20);
        // The child is anchored along the parent's top edge, so it takes the full width of 200 and
        // keeps its own height of 20.
        Assert.Equal(new Vector2(200, 20), child.Size);
        // The pivot is at the child's top, which sits on the parent's top edge, half of 100 above
        // the centre.
        Assert.Equal(50, child.Position.Y, 4);

        // Only the parent is touched, so the child's size and position must both be worked out
        // again: the top edge is now at 200 / 2 = 100.
        parent.SizeDelta = new Vector2(300, 200);

        Assert.Equal(new Vector2(300, 20), child.Size);
        Assert.Equal(100, child.Position.Y, 4);
    }
}
