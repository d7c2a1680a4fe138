/*
 * Checks how InputEventQueue spreads raw pointer and key events over frames, so that a press and
 * release arriving together are both seen. The theory fills a queue from a small text script,
 * calls Deliver once per simulated frame, and compares what a recording sink received with the
 * expected lines. The second test sends the same kind of instant click through EngineSink into the
 * real Input and a UI button. Input is static, so the class belongs to the StaticState collection,
 * whose tests xUnit runs one after another.
 */
using System.Numerics;
using Engine.Raylib;
using Engine.Tests.UI;

namespace Engine.Tests;

/// <summary>The window host's path for presses and releases that both came between two frames.</summary>
[Collection("StaticState")]
public sealed class InputEventQueueTests
{
    /// <summary>
    /// A row ends a frame where a key or the pointer would change a second time. In "A down; A up;
    /// B down; B up", A's release must wait, but B's press fits into the first frame beside A's,
    /// giving two frames and not four. A frame with no queued pointer event still reports the
    /// pointer, at 5,5.
    /// </summary>
    public static TheoryData<string, string[]> Cases => new()
    {
        // Events as the window system gave them before one frame; what each following frame hands on.
        { "press 10,20; release 10,20", ["pointer down 10,20", "pointer up 10,20", "pointer up 5,5"] },
        { "press 10,20; release 10,20; press 30,40; release 30,40", ["pointer down 10,20", "pointer up 10,20", "pointer down 30,40", "pointer up 30,40"] },
        { "press 10,20", ["pointer down 10,20", "pointer down 5,5"] },
        { "Escape down; Escape up", ["Escape down; pointer up 5,5", "Escape up; pointer up 5,5", "pointer up 5,5"] },
        { "A down; A up; B down; B up", ["A down; B down; pointer up 5,5", "A up; B up; pointer up 5,5"] },
        { "press 10,20; Escape down; release 10,20; Escape up", ["Escape down; pointer down 10,20", "Escape up; pointer up 10,20"] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachButtonOrKeyChangesAtMostOnceAFrameSoNothingIsLost(string events, string[] frames)
    {
        var queue = new InputEventQueue();
        foreach (var e in events.Split("; "))
        {
            var parts = e.Split(' ');
            if (parts[0] is "press" or "release") queue.AddPointer(parts[0] == "press", ParsePoint(parts[1]));
            else queue.AddKey(Enum.Parse<KeyCode>(parts[0]), parts[1] == "down");
        }

        var seen = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            var sink = new RecordingSink();
            // No script uses 5,5, so that point in the output shows the position came from this
            // argument and not from a queued event.
            queue.Deliver(new Vector2(5, 5), sink);
            seen.Add(string.Join("; ", sink.Lines));
        }

        Assert.Equal(frames, seen);
    }

    [Fact]
    public void AnInstantClickThroughTheQueueClicksAButtonOnce()
    {
        using var ui = new UiScene();
        var clicks = 0;
        ui.Button("b", Vector2.Zero, new Vector2(100, 100)).onClick.AddListener(() => clicks++);
        ui.Host.RunFrames(1);
        var queue = new InputEventQueue();
        var centre = UiScene.Screen(Vector2.Zero);

        queue.AddPointer(true, centre);
        queue.AddPointer(false, centre);
        // Frame one delivers the press and frame two the release. The third has nothing queued and
        // would expose a repeated click.
        for (var frame = 0; frame < 3; frame++)
        {
            queue.Deliver(centre, new EngineSink());
            ui.Host.Step();
        }

        Assert.Equal(1, clicks);
    }

    private static Vector2 ParsePoint(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0]), float.Parse(xy[1]));
    }

    private sealed class RecordingSink : IInputSink
    {
        public readonly List<string> Lines = new();

        public void Pointer(Vector2 windowPosition, bool pressed) => Lines.Add($"pointer {(pressed ? "down" : "up")} {windowPosition.X},{windowPosition.Y}");

        public void Key(KeyCode key, bool down) => Lines.Add($"{key} {(down ? "down" : "up")}");
    }

    /// <summary>Reports straight into the engine's input, as the window host does (window and screen pixels taken as one here).</summary>
    private sealed class EngineSink : IInputSink
    {
        public void Pointer(Vector2 windowPosition, bool pressed) => Input.ReportPointer(0, windowPosition, pressed);

        public void Key(KeyCode key, bool down) => Input.ReportKey(key, down);
    }
}
