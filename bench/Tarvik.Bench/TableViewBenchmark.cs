using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;

namespace Tarvik.Bench;

/// <summary>
/// A table view of 10,000 records (rows of 80 with a name text and a button, 8 apart, in a view of 1000) scrolled
/// from its start to its end by the mouse wheel, two notches of 60 a frame: about 7,300 whole headless frames
/// (events, table refresh, layout, scrolling, drawing) per run, reported per frame, beside a frame in which
/// nothing moves.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class TableViewBenchmark
{
    private const int Records = 10_000;
    private const float Notch = 60;
    private const int Frames = (int)((Records * 88 - 8 - 1000) / (2 * Notch)) + 1;

    private HeadlessHost host = null!;
    private TableView table = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = new UiCanvas("canvas").Build(null);
        table = new UiTableView("list")
        {
            Size = new Vector2(600, 1000),
            Spacing = 8,
            Movement = MovementType.Clamped,
            ScrollSensitivity = Notch,
            Rows =
            {
                new UiTableRow("row")
                {
                    Size = new Vector2(600, 80),
                    Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                    Children =
                    {
                        new UiTableCell<NameCell>("cell")
                        {
                            FlexibleWidth = 1,
                            Layout = UiLayout.Row(12, align: TextAnchor.MiddleLeft),
                            Children =
                            {
                                new UiText("name") { Size = new Vector2(300, 40), FlexibleWidth = 1 },
                                new UiButton("buy") { PreferredWidth = 120, PreferredHeight = 60, Call = UiCall.To<TableCell>("OnClicked", "Buy") },
                            },
                        },
                    },
                },
            },
        }.Build(canvas.transform);
        var records = new List<NamedRecord>(Records);
        for (var i = 0; i < Records; i++) records.Add(new NamedRecord("Player " + i));
        table.SetDBSource(records);
        table.ReloadData();
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [IterationSetup(Target = nameof(ScrollEndToEnd))]
    public void BackToTheStart()
    {
        table.scrollDistance = 0;
        host.RunFrames(2);
    }

    /// <summary>One wheel-driven frame, averaged over a scroll from the first row to the last.</summary>
    [Benchmark(OperationsPerInvoke = Frames)]
    public float ScrollEndToEnd()
    {
        var at = new Vector2(360, 640);
        for (var i = 0; i < Frames; i++)
        {
            host.Scroll(at, -2);
            host.Step();
        }
        return table.scrollDistance;
    }

    /// <summary>A frame in which nothing moves: what every frame of this screen costs the engine anyway.</summary>
    [Benchmark(Baseline = true)]
    public int IdleFrame()
    {
        host.Step();
        return host.Backend.Commands.Count;
    }

    private sealed class NamedRecord(string name) : RecordContainer
    {
        public string Name { get; } = name;
    }

    /// <summary>Shows the record's name in the cell's text.</summary>
    private sealed class NameCell : Behaviour, ITableCellWithBinder
    {
        private Text? label;

        public void Bind(IRecordContainer? record, string message)
        {
            label ??= GetComponentInChildren<Text>(true);
            if (label != null && record is NamedRecord named) label.text = named.Name;
        }

        public void Unbind(IRecordContainer? record, string message)
        {
        }
    }
}
