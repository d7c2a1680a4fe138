using System.Diagnostics;
using System.Numerics;
using Engine.Raylib;
using Engine.UI;

namespace Engine.Tests;

/// <summary>
/// Clicks and key taps sent through the X server while the main thread is busy, so each press and its release
/// reach the window between the same two frames.
/// </summary>
[Collection("StaticState")]
public sealed class RaylibWindowInputTests : StaticStateFixture
{
    private const string Title = "engine-input-test";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-input-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
        base.Dispose();
    }

    [WindowFact(Needs = "xdotool")]
    [Trait("Category", "Window")]
    public void InstantClicksAndKeyTapsAllReachTheGame()
    {
        new GameObject("camera").AddComponent<Camera>().OrthographicSize = 640;
        var canvas = GameObject.CreateUI("canvas").AddComponent<Canvas>();
        var rect = GameObject.CreateUI("button", canvas.transform).RectTransform!;
        rect.SizeDelta = new Vector2(400, 400);
        rect.gameObject.AddComponent<Image>();
        var clicks = 0;
        rect.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        var script = new GameObject("script").AddComponent<XdotoolScript>();

        int code;
        using (var host = new RaylibHost(new RaylibHostOptions { Title = Title, Frames = 100, DataPath = folder })) code = host.Run();

        Assert.Equal(0, code);
        Assert.Null(script.Failure);
        Assert.Equal((6, 3, 3, 3, "aaa"), (clicks, script.BackDowns, script.BackUps, script.KeyDowns, script.Typed));
    }

    /// <summary>Sends the input from inside frames, blocking until xdotool is done, and counts what the game sees.</summary>
    private sealed class XdotoolScript : Behaviour
    {
        public string? Failure;
        public int BackDowns;
        public int BackUps;
        public int KeyDowns;
        public string Typed = "";
        private int frame;
        private string window = "";

        protected override void Update()
        {
            frame++;
            if (Input.BackKeyDown) BackDowns++;
            if (Input.BackKeyUp) BackUps++;
            if (Input.GetKeyDown(KeyCode.A)) KeyDowns++;
            Typed += Input.InputString;
            if (Failure != null) return;

            if (frame == 5)
            {
                window = Run($"search --sync --name ^{Title}$").Trim().Split('\n')[0];
                Run(pointAtWindow());
            }
            else if (frame == 8)
            {
                Run(pointAtWindow());
            }
            else if (frame is >= 10 and < 70 && frame % 10 == 0)
            {
                Run(pointAtWindow() + " mousedown 1 mouseup 1");
            }
            else if (frame is >= 72 and < 96 && frame % 4 == 2)
            {
                Run(pointAtWindow() + (frame % 8 == 2 ? " key --delay 0 Escape" : " key --delay 0 a"));
            }
        }

        // Another test's window on the same display may have opened over this one: raise it and point at it again
        // before every input, as the display has no window manager to keep it in front.
        private string pointAtWindow() => $"windowraise {window} mousemove --window {window} 270 480";

        private string Run(string arguments)
        {
            var start = new ProcessStartInfo("xdotool", arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEnd();
            var error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0) Failure = $"xdotool {arguments}: {error}";
            return output;
        }
    }
}
