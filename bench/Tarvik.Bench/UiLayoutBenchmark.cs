using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Tarvik.Bench;

/// <summary>
/// A screen of 200 UI elements: a scrolling list of 50 rows, each an icon, a name, a score and a button, laid
/// out by a column of rows. Measures one frame's layout and hit tests, and a whole headless frame with a finger
/// dragging the list (events, layout, scrolling, drawing).
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiLayoutBenchmark
{
    private const int Rows = 50;

    private HeadlessHost host = null!;
    private readonly List<Text> scores = new();
    private readonly List<RaycastResult> hits = new();
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var icon = Sprite.FromRecipe(new SpriteRecipe(48, 48).Circle(24, 24, 22, Color.Yellow), "icon");

        var scroll = Rect("list", canvas.transform, new Vector2(600, 1000));
        scroll.gameObject.AddComponent<Image>().color = Color.Gray;
        var scrollRect = scroll.gameObject.AddComponent<ScrollRect>();
        scrollRect.horizontal = false;
        var content = Rect("content", scroll, Vector2.Zero);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 8;
        column.padding = new RectOffset(10, 10, 10, 10);
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
        scrollRect.content = content;

        for (var i = 0; i < Rows; i++)
        {
            var row = Rect("row" + i, content, new Vector2(580, 80));
            var line = row.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.spacing = 12;
            line.childAlignment = TextAnchor.MiddleLeft;
            line.childForceExpandHeight = false;
            var image = Rect("icon", row, new Vector2(48, 48)).gameObject.AddComponent<Image>();
            image.sprite = icon;
            var name = Rect("name", row, new Vector2(250, 40)).gameObject.AddComponent<Text>();
            name.text = $"Player <color=#FFCC00>{i}</color>";
            name.gameObject.AddComponent<LayoutElement>().flexibleWidth = 1;
            var score = Rect("score", row, new Vector2(100, 40)).gameObject.AddComponent<Text>();
            score.text = (i * 37).ToString();
            scores.Add(score);
            var button = Rect("button", row, new Vector2(120, 60));
            button.gameObject.AddComponent<Image>();
            button.gameObject.AddComponent<Button>();
            var size = button.gameObject.AddComponent<LayoutElement>();
            size.preferredWidth = 120;
            size.preferredHeight = 60;
        }
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The layout pass of a frame and the hit tests of one finger.</summary>
    [Benchmark]
    public int LayoutAndHitTest()
    {
        Canvas.ForceUpdateCanvases();
        var at = new Vector2(360 + frame % 200, 200 + frame * 7 % 900);
        frame++;
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, hits);
        return hits.Count + (EventSystem.current.Raycast(at).isValid ? 1 : 0);
    }

    /// <summary>The layout pass alone.</summary>
    [Benchmark]
    public void LayoutOnly() => Canvas.ForceUpdateCanvases();

    /// <summary>One top-most hit test alone.</summary>
    [Benchmark]
    public bool HitTestOnly() => EventSystem.current.Raycast(new Vector2(360 + frame++ % 200, 640)).isValid;

    /// <summary>The same with every score text changed, so 50 texts are measured again.</summary>
    [Benchmark]
    public int LayoutWithChangedTexts()
    {
        frame++;
        foreach (var s in scores) s.text = frame.ToString();
        Canvas.ForceUpdateCanvases();
        return EventSystem.current.Raycast(new Vector2(360, 640)).isValid ? 1 : 0;
    }

    /// <summary>A whole headless frame while a finger drags the list up and down.</summary>
    [Benchmark]
    public int FrameWhileDragging()
    {
        frame++;
        var y = 640 + 300 * MathF.Sin(frame * 0.05f);
        host.TouchMove(0, new Vector2(360, y));
        host.Step();
        return host.Backend.Commands.Count;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var r = GameObject.CreateUI(name, parent).RectTransform!;
        r.SizeDelta = size;
        return r;
    }
}
