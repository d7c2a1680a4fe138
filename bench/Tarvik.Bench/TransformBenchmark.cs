using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarvik.Bench;

/// <summary>A world position read at the end of a chain of 16 transforms, against the same read on a root.</summary>
[ShortRunJob]
public class TransformBenchmark
{
    private HeadlessHost host = null!;
    private Transform root = null!;
    private Transform deep = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        root = new GameObject("root").Transform;
        root.LocalPosition = new Vector3(1, 2, 0);
        deep = root;
        for (var i = 1; i < 16; i++)
        {
            var child = new GameObject("level" + i, deep).Transform;
            child.LocalPosition = new Vector3(i, 0, 0);
            child.LocalRotationZ = 5;
            deep = child;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public Vector3 PositionAtDepthOne() => root.Position;

    [Benchmark]
    public Vector3 PositionAtDepthSixteen() => deep.Position;

    /// <summary>The read after the root moved: the chain is worked out again once.</summary>
    [Benchmark]
    public Vector3 PositionAtDepthSixteenAfterTheRootMoved()
    {
        root.LocalPosition = new Vector3(root.LocalPosition.X + 1, 2, 0);
        return deep.Position;
    }
}
