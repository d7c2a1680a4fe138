using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.UI;

namespace Tarvik.Bench;

/// <summary>
/// Whole headless frames (time and bytes per frame), each category against its floor:
/// 1,000 objects with a behaviour, with and without a sprite each, against the same Update bodies called as plain
/// virtual calls; 1,000 objects moved from the time against the same body writing plain fields; 1,000 empty updates
/// and an empty scene against plain empty calls; a screen of 200 UI elements idle, while a finger drags its list and
/// with 50 texts changed, against a replay of the idle frame's own draw calls (and the rows laid out in flat arrays).
/// Run: dotnet run -c Release --project bench/Tarvik.Bench -- --filter '*FrameBenchmark*'
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class FrameBenchmark
{
    private const int Objects = 1_000;
    private const int Rows = 50;

    private HeadlessHost? host;
    private readonly List<Text> scores = new();
    // Typed as the base, so each call is dispatched as the frame's are (a sealed element type would be bound and inlined).
    private PlainBody[] plain = null!;
    private PlainBody[] plainMovers = null!;
    private PlainBody[] plainIdle = null!;
    private Transform firstPlain = null!;
    private float[] flatPreferred = null!;
    private Vector4[] flatRects = null!;
    private int frame;
    private HeadlessDrawCommand[]? replayed;
    private HeadlessRenderBackend? replayTarget;
    private Texture2D? replayTexture;

    public abstract class PlainBody
    {
        public abstract void Update();
    }

    /// <summary>The spinner's Update body on a plain object holding the same kind of transform.</summary>
    public sealed class PlainSpinner(Transform transform) : PlainBody
    {
        public readonly Transform Transform = transform;

        public override void Update() => Transform.LocalRotationZ += 90 * Time.DeltaTime;
    }

    public sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.LocalRotationZ += 90 * Time.DeltaTime;
    }

    /// <summary>The mover's Update body on a plain object writing a plain field.</summary>
    public sealed class PlainMover(float phase) : PlainBody
    {
        public Vector3 Position;

        public override void Update()
        {
            var t = Time.TimeSinceStart + phase;
            Position = new Vector3(300 * MathF.Sin(t), 300 * MathF.Cos(t), 0);
        }
    }

    /// <summary>Moves its object round a circle from the time.</summary>
    public sealed class Mover : Behaviour
    {
        public float Phase;

        protected override void Update()
        {
            var t = Time.TimeSinceStart + Phase;
            transform.LocalPosition = new Vector3(300 * MathF.Sin(t), 300 * MathF.Cos(t), 0);
        }
    }

    public sealed class PlainIdle : PlainBody
    {
        public override void Update()
        {
        }
    }

    public sealed class Idle : Behaviour
    {
        protected override void Update()
        {
        }
    }

    // A new headless host resets the engine, so each benchmark gets its own scene in its own setup.
    [GlobalSetup(Targets = [nameof(PlainVirtualCalls), nameof(FlatArrayLayout), nameof(PlainMoverCalls), nameof(PlainEmptyCalls)])]
    public void SetupFloors()
    {
        host = new HeadlessHost();
        plain = new PlainBody[Objects];
        for (var i = 0; i < Objects; i++) plain[i] = new PlainSpinner(new GameObject("plain" + i).Transform);
        firstPlain = ((PlainSpinner)plain[0]).Transform;
        plainMovers = new PlainBody[Objects];
        for (var i = 0; i < Objects; i++) plainMovers[i] = new PlainMover(i * 0.01f);
        plainIdle = new PlainBody[Objects];
        for (var i = 0; i < Objects; i++) plainIdle[i] = new PlainIdle();
        flatPreferred = new float[Rows * 4];
        flatRects = new Vector4[Rows * 5];
        for (var i = 0; i < flatPreferred.Length; i++) flatPreferred[i] = 40 + i % 4 * 20;
    }

    [GlobalSetup(Target = nameof(FrameOfBehaviours))]
    public void SetupBehaviours() => Start(() => Objects3(false));

    [GlobalSetup(Target = nameof(FrameOfBehavioursWithSprites))]
    public void SetupSprites() => Start(() => Objects3(true));

    [GlobalSetup(Target = nameof(FrameOfMovers))]
    public void SetupMovers() => Start(() =>
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        for (var i = 0; i < Objects; i++) new GameObject("mover" + i).AddComponent<Mover>().Phase = i * 0.01f;
    });

    [GlobalSetup(Target = nameof(FrameOfEmptyUpdates))]
    public void SetupEmpty() => Start(() =>
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        for (var i = 0; i < Objects; i++) new GameObject("idle" + i).AddComponent<Idle>();
    });

    [GlobalSetup(Target = nameof(FrameOfNothing))]
    public void SetupNothing() => Start(() => new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640);

    [GlobalSetup(Target = nameof(ReplayOfTheIdleFramesDraws))]
    public void SetupReplay()
    {
        Start(() => UiList(null));
        replayed = host!.Backend.Commands.ToArray();
        replayTarget = new HeadlessRenderBackend();
        replayTexture = new Texture2D(48, 48);
    }

    [GlobalSetup(Target = nameof(FrameIdle))]
    public void SetupIdle() => Start(() => UiList(null));

    [GlobalSetup(Target = nameof(FrameWhileDragging))]
    public void SetupDragging()
    {
        Start(() => UiList(null));
        host!.TouchDown(0, new Vector2(360, 640));
    }

    [GlobalSetup(Target = nameof(FrameWithFiftyChangedTexts))]
    public void SetupTexts() => Start(() => UiList(scores));

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    private void Start(Action build)
    {
        host = new HeadlessHost();
        build();
        host.RunFrames(30);
    }

    [Benchmark(Baseline = true), BenchmarkCategory("Behaviours")]
    public float PlainVirtualCalls()
    {
        foreach (var p in plain) p.Update();
        return firstPlain.LocalRotationZ;
    }

    [Benchmark, BenchmarkCategory("Behaviours")]
    public bool FrameOfBehaviours() => host!.Step();

    /// <summary>The movers' body on 1,000 plain objects: the floor of a frame that moves 1,000 objects.</summary>
    [Benchmark(Baseline = true), BenchmarkCategory("Movers")]
    public Vector3 PlainMoverCalls()
    {
        foreach (var p in plainMovers) p.Update();
        return ((PlainMover)plainMovers[0]).Position;
    }

    /// <summary>A whole frame of 1,000 objects each moved by its behaviour from the time.</summary>
    [Benchmark, BenchmarkCategory("Movers")]
    public bool FrameOfMovers() => host!.Step();

    [Benchmark(Baseline = true), BenchmarkCategory("Empty")]
    public int PlainEmptyCalls()
    {
        foreach (var p in plainIdle) p.Update();
        return plainIdle.Length;
    }

    /// <summary>A whole frame of 1,000 objects whose behaviour's Update does nothing.</summary>
    [Benchmark, BenchmarkCategory("Empty")]
    public bool FrameOfEmptyUpdates() => host!.Step();

    /// <summary>A whole frame of a scene with only a camera: what any frame costs.</summary>
    [Benchmark, BenchmarkCategory("Empty")]
    public bool FrameOfNothing() => host!.Step();

    [Benchmark, BenchmarkCategory("Behaviours")]
    public bool FrameOfBehavioursWithSprites() => host!.Step();

    /// <summary>
    /// The idle frame's own draw calls, as the frame made them, made again into a headless backend: what the idle
    /// frame must cost at least, since it lays nothing out.
    /// </summary>
    [Benchmark(Baseline = true), BenchmarkCategory("UI")]
    public int ReplayOfTheIdleFramesDraws()
    {
        var b = replayTarget!;
        b.Clear(Color.Black);
        Rect? clip = null;
        foreach (var c in replayed!)
        {
            if (c.Clip != clip) b.SetClip(clip = c.Clip);
            switch (c.Kind)
            {
                case "texture":
                    b.DrawTexture(replayTexture!, new Rect(0, 0, 48, 48), c.Area, Vector2.Zero, 0, c.Color);
                    break;
                case "text":
                    b.DrawText(c.Text!, c.Area.Min, c.Area.Height / HeadlessRenderBackend.LineHeight, c.Color);
                    break;
                default:
                    b.FillRect(c.Area, Vector2.Zero, 0, c.Color);
                    break;
            }
        }
        b.SetClip(null);
        return b.Commands.Count;
    }

    /// <summary>The 50 rows' rectangles worked out in flat arrays: the least a layout of this screen can cost (the dragged frame lays out).</summary>
    [Benchmark, BenchmarkCategory("UI")]
    public float FlatArrayLayout()
    {
        var y = -10f;
        for (var row = 0; row < Rows; row++)
        {
            var x = 0f;
            for (var k = 0; k < 4; k++)
            {
                var w = flatPreferred[row * 4 + k];
                flatRects[row * 5 + k + 1] = new Vector4(x, y - 10, w, 60);
                x += w + 12;
            }
            flatRects[row * 5] = new Vector4(10, y, 580, 80);
            y -= 88;
        }
        return flatRects[^1].X;
    }

    [Benchmark, BenchmarkCategory("UI")]
    public bool FrameIdle() => host!.Step();

    [Benchmark, BenchmarkCategory("UI")]
    public bool FrameWhileDragging()
    {
        frame++;
        host!.TouchMove(0, new Vector2(360, 640 + 300 * MathF.Sin(frame * 0.05f)));
        return host!.Step();
    }

    [Benchmark, BenchmarkCategory("UI")]
    public bool FrameWithFiftyChangedTexts()
    {
        frame++;
        var value = (frame % 1000).ToString();
        foreach (var s in scores) s.text = value;
        return host!.Step();
    }

    private static void Objects3(bool withSprites)
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var sprite = Sprite.FromRecipe(new SpriteRecipe(16, 16).Circle(8, 8, 7, Color.White), "dot");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("object" + i);
            go.Transform.LocalPosition = new Vector3(i % 40 * 16 - 320, i / 40 * 16 - 400, 0);
            if (withSprites) go.AddComponent<SpriteRenderer>().Sprite = sprite;
            go.AddComponent<Spinner>();
        }
    }

    private static void UiList(List<Text>? scores)
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = new UiCanvas("canvas").Build(null);
        var icon = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.Yellow), "icon");
        new UiScrollList("list")
        {
            Size = new(600, 1000), Color = Color.Gray, Spacing = 8, Padding = new(10),
            Children =
            {
                Enumerable.Range(0, Rows).Select(i => new UiPanel("row" + i)
                {
                    Size = new(580, 80), Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                    Children =
                    {
                        new UiImage("icon") { Size = new(48, 48), Sprite = icon },
                        new UiText("name") { Size = new(250, 40), Text = $"Player <color=#FFCC00>{i}</color>", FlexibleWidth = 1 },
                        new UiText("score") { Size = new(100, 40), Text = (i * 37).ToString(), Keep = t => scores?.Add(t) },
                        new UiButton("button") { Size = new(120, 60), PreferredWidth = 120, PreferredHeight = 60 },
                    },
                }),
            },
        }.Build(canvas.transform);
    }
}
