using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Tarvik.Bench;

/// <summary>
/// A world position read at the end of a chain of 16 transforms and on a root, 1,000 reads a call against the same
/// reads of a plain field; and the read after the root moved (it goes back and forth, so it always moves) against the
/// same chain of 16 turned and moved points worked out in plain arrays.
/// </summary>
[ShortRunJob]
public class TransformBenchmark
{
    private const int Reads = 1_000;
    private const int Depth = 16;

    private HeadlessHost host = null!;
    private Transform root = null!;
    private Transform deep = null!;
    private readonly PlainHolder plain = new();
    private readonly Vector2[] chainPositions = new Vector2[Depth];
    private readonly float[] chainRotations = new float[Depth];
    private bool forth;

    private sealed class PlainHolder
    {
        public Vector3 Position = new(1, 2, 0);
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        root = new GameObject("root").Transform;
        root.LocalPosition = new Vector3(1, 2, 0);
        chainPositions[0] = new Vector2(1, 2);
        deep = root;
        for (var i = 1; i < Depth; i++)
        {
            var child = new GameObject("level" + i, deep).Transform;
            child.LocalPosition = new Vector3(i, 0, 0);
            child.LocalRotationZ = 5;
            chainPositions[i] = new Vector2(i, 0);
            chainRotations[i] = 5;
            deep = child;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Reads)]
    public float PlainFieldReads()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += plain.Position.X;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public float PositionAtDepthOne()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += root.Position.X;
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Reads)]
    public float PositionAtDepthSixteen()
    {
        var sum = 0f;
        for (var i = 0; i < Reads; i++) sum += deep.Position.X;
        return sum;
    }

    /// <summary>The read after the root moved: the chain is worked out again once.</summary>
    [Benchmark]
    public Vector3 PositionAtDepthSixteenAfterTheRootMoved()
    {
        forth = !forth;
        root.LocalPosition = new Vector3(forth ? 2 : 1, 2, 0);
        return deep.Position;
    }

    /// <summary>The same chain worked out in plain arrays after the root moved: each level turned and moved by the one above.</summary>
    [Benchmark]
    public Vector2 PlainChainAfterTheRootMoved()
    {
        forth = !forth;
        chainPositions[0] = new Vector2(forth ? 2 : 1, 2);
        var position = chainPositions[0];
        var rotation = chainRotations[0];
        for (var i = 1; i < Depth; i++)
        {
            var (sin, cos) = MathF.SinCos(rotation * MathF.PI / 180f);
            var local = chainPositions[i];
            position += new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos);
            rotation += chainRotations[i];
        }
        return position;
    }
}
