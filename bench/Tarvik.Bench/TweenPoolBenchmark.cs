using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using QuvUtil.Tween;

namespace Tarvik.Bench;

/// <summary>
/// One frame pass of the tween pool over 10,000 playing tweens in steady state: moves on their own objects, value
/// tweens with an update subscriber and periodic timers, all repeating forever so no slot is made or freed.
/// The goal is under 1 ms a frame and no allocation per frame.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 5, iterationCount: 15)]
public class TweenPoolBenchmark
{
    private const int Tweens = 10_000;
    private const float Delta = 1f / 60f;

    private HeadlessHost host = null!;
    private TweenPool pool = null!;
    private float sink;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(Delta);
        QuvTween.ResetForTests();
        pool = QuvTween.DefaultPool;
        for (int i = 0; i < Tweens; i++)
        {
            switch (i % 4)
            {
                case 0:
                case 1:
                    var go = new GameObject("mover");
                    QuvTween.MoveLocal(go, new Vector3(i, 0, 0), new Vector3(i, 100, 0), 0.5f + i % 7 * 0.1f)
                        .SetEase(EaseType.OutQuad).SetRepeatForever();
                    break;
                case 2:
                    QuvTween.Value(0f, 1f, 1f).SetEase(EaseType.InOutQuad).SubscribeUpdate(v => sink = v.X).SetRepeatForever();
                    break;
                default:
                    QuvTween.Interval(0.25f, -1).SubscribeRepeat((_, n) => sink = n);
                    break;
            }
        }
        floorMovers = new Transform[Tweens];
        floorTime = new float[Tweens];
        floorDuration = new float[Tweens];
        floorSubscriber = v => sink = v;
        floorTimer = n => sink = n;
        floorRepeats = new int[Tweens];
        for (int i = 0; i < Tweens; i++)
        {
            if (i % 4 < 2) floorMovers[i] = new GameObject("floor mover").Transform;
            floorDuration[i] = i % 4 < 2 ? 0.5f + i % 7 * 0.1f : i % 4 == 2 ? 1f : 0.25f;
        }
        // Past the frame they were made in, and past the bound's first settling.
        for (int i = 0; i < 3; i++) StepFrame();
    }

    [Benchmark]
    public void StepFrame()
    {
        Time.BeginFrame(Delta);
        pool.RunFramePass();
    }

    /// <summary>
    /// The floor: the same work in plain arrays: the movers' eased positions written to the same kind of objects,
    /// the value tweens' eased values handed to a subscriber, each timer's repeat count handed to its subscriber, all repeating.
    /// </summary>
    [Benchmark(Baseline = true)]
    public float PlainArrays()
    {
        for (var i = 0; i < floorTime.Length; i++)
        {
            var t = floorTime[i] + Delta;
            if (t >= floorDuration[i]) t -= floorDuration[i];
            floorTime[i] = t;
            var u = t / floorDuration[i];
            switch (i % 4)
            {
                case 0:
                case 1:
                    var eased = 1 - (1 - u) * (1 - u);
                    floorMovers[i].LocalPosition = new Vector3(i, 100 * eased, 0);
                    break;
                case 2:
                    var inOut = u < 0.5f ? 2 * u * u : 1 - MathF.Pow(-2 * u + 2, 2) / 2;
                    floorSubscriber(inOut);
                    break;
                default:
                    if (t < Delta) floorTimer(++floorRepeats[i]);
                    break;
            }
        }
        return sink;
    }

    private Transform[] floorMovers = null!;
    private float[] floorTime = null!;
    private float[] floorDuration = null!;
    private Action<float> floorSubscriber = null!;
    private Action<int> floorTimer = null!;
    private int[] floorRepeats = null!;

    [GlobalCleanup]
    public void Cleanup()
    {
        QuvTween.ResetForTests();
        host.Dispose();
    }
}
