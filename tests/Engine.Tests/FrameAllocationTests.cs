using System.Numerics;

namespace Engine.Tests;

/// <summary>A steady frame of the engine makes no garbage: idle, while a finger drags a list, and with moving sprites.</summary>
[Collection("StaticState")]
public sealed class FrameAllocationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private long BytesPerFrame(Action? beforeEachFrame = null)
    {
        // Warm up: first draws make textures, first layouts measure texts, first calls compile.
        for (var i = 0; i < 30; i++)
        {
            beforeEachFrame?.Invoke();
            host.Step();
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            beforeEachFrame?.Invoke();
            host.Step();
        }
        return (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
    }

    [Fact]
    public void AnIdleScreenOfTwoHundredElementsAllocatesNothing()
    {
        FrameScenes.UiList();

        Assert.Equal(0, BytesPerFrame());
    }

    [Fact]
    public void DraggingAListAllocatesNothing()
    {
        FrameScenes.UiList();
        host.TouchDown(0, new Vector2(360, 640));
        var frame = 0;

        Assert.Equal(0, BytesPerFrame(() => host.TouchMove(0, new Vector2(360, 640 + 300 * MathF.Sin(frame++ * 0.05f)))));
    }

    [Fact]
    public void RowsSwitchedOffAndOnEveryFrameAllocateNothing()
    {
        // As a list's rows leave and come back: each switch syncs a subtree and changes the pass lists.
        var rows = FrameScenes.UiList().Take(3).Select(s => s.transform.Parent!.gameObject).ToArray();
        var frame = 0;

        Assert.Equal(0, BytesPerFrame(() =>
        {
            frame++;
            foreach (var row in rows) row.SetActive(frame % 2 == 0);
        }));
    }

    [Fact]
    public void AThousandMovingSpritesAllocateNothing()
    {
        FrameScenes.Sprites(1000);

        Assert.Equal(0, BytesPerFrame());
    }

    [Fact]
    public void AChangedTextIsLaidOutAgainInAFewBytes()
    {
        var scores = FrameScenes.UiList();
        // The new texts are made up front: what is measured is the engine's own work for them.
        var values = Enumerable.Range(0, 100).Select(i => (i * 7).ToString()).ToArray();
        var frame = 0;

        var bytes = BytesPerFrame(() =>
        {
            var value = values[frame++ % values.Length];
            foreach (var s in scores) s.text = value;
        });

        Assert.InRange(bytes / scores.Count, 0, 200);
    }
}
