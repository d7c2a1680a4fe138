/*
 * Covers the window host from its command line to a finished run. The parsing tests need no
 * display; two tests then make the display unusable, once with nothing behind its number and once
 * with a socket that hangs up, and expect exit code 1 with a single error line. The last test runs
 * five real frames. DISPLAY belongs to the whole process, so the tests that change it put it back
 * in a finally block.
 */
using Engine.Raylib;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class RaylibHostTests : StaticStateFixture
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-window-" + Guid.NewGuid().ToString("N"));

    public RaylibHostTests()
    {
        // The journal is static and keeps what earlier tests recorded, which would upset the count
        // of updates in the window test.
        Recorder.Journal.Clear();
        Directory.CreateDirectory(folder);
    }

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Theory]
    [InlineData(new string[0], null, null, null)]
    [InlineData(new[] { "--screenshot", "shot.png" }, "shot.png", null, null)]
    [InlineData(new[] { "--frames", "5", "--data", "{folder}/d" }, null, 5, "{folder}/d")]
    public void TheCommandLineOptionsAreRead(string[] args, string? shot, int? frames, string? data)
    {
        var options = RaylibHostOptions.Parse(args.Select(Place).ToArray(), out var error);

        Assert.Null(error);
        // Parse turns paths into full ones: "shot.png" is resolved against the current directory.
        Assert.Equal(shot == null ? null : Path.GetFullPath(shot), options!.ScreenshotPath);
        Assert.Equal(frames, options.Frames);
        Assert.Equal(data == null ? null : Path.GetFullPath(Place(data)), options.DataPath);
        if (data != null) Assert.True(Directory.Exists(options.DataPath));
    }

    /// <summary>
    /// The rows are a count below one, a count that is no number, a missing value, an unknown
    /// option, a data folder below a regular file, and a screenshot in a folder that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    [InlineData("--data", "{file}/data")]
    [InlineData("--screenshot", "{folder}/missing/shot.png")]
    public void AMistakenCommandLineIsRefusedWithOneLineNamingTheOption(params string[] args)
    {
        // A regular file, so that "{file}/data" cannot be made into a directory.
        File.WriteAllText(Path.Combine(folder, "file"), "");

        Assert.Null(RaylibHostOptions.Parse(args.Select(Place).ToArray(), out var error));

        Assert.Contains(args[0], error);
        Assert.DoesNotContain('\n', error!);
        // A refused screenshot path must not have created its missing parent folder.
        Assert.False(Directory.Exists(Path.Combine(folder, "missing")));
    }

    /// <summary>
    /// Attribute arguments must be constants, while the folder's name is new for every test, so the
    /// rows carry placeholders that are filled in here.
    /// </summary>
    private string Place(string arg) => arg.Replace("{folder}", folder).Replace("{file}", Path.Combine(folder, "file"));

    /// <summary>
    /// False removes DISPLAY altogether; true points it at a display number that no server uses.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADisplayThatCannotBeOpenedEndsTheRunWithOneLineNamingXvfb(bool set)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A running X server leaves a lock file and a socket under its number, so a number from
        // 150 to 199 with neither is free. First throws if there is none.
        var free = Enumerable.Range(150, 50).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        Environment.SetEnvironmentVariable("DISPLAY", set ? $":{free}" : null);
        var log = new LogCapture();
        try
        {
            int code;
            using (var host = new RaylibHost(new RaylibHostOptions { Frames = 1, DataPath = folder })) code = host.Run();

            Assert.Equal(1, code);
            var line = Assert.Single(log.Lines, l => l.Type == LogType.Error).Message;
            Assert.Contains("Xvfb", line);
            Assert.DoesNotContain('\n', line);
            // Problem is asked again while DISPLAY still has the test's value, so this has to stay
            // ahead of the finally block.
            Assert.EndsWith(DisplayProbe.Problem()!, line);
        }
        finally
        {
            // A null value removes the variable, which restores a machine that had no display.
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
    }

    [Fact]
    public void ADisplayThatHangsUpOnTheWindowEndsTheRunWithOneLineInsteadOfACrash()
    {
        // Something listens where the display points, so the socket check passes, but it closes every connection
        // at once, as an X server that drops a client does.
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var (listener, number) = ListenOnAFreeDisplay();
        using var stop = new CancellationTokenSource();
        // Accepts and drops connections in the background until stop is cancelled; the
        // cancellation surfaces as the exception that is swallowed here, and the task then ends
        // normally.
        var hangUp = Task.Run(async () =>
        {
            try
            {
                while (true) (await listener.AcceptAsync(stop.Token)).Dispose();
            }
            catch (OperationCanceledException)
            {
            }
        });
        // GLFW reads the process's native environment, which Environment.SetEnvironmentVariable leaves alone.
        Environment.SetEnvironmentVariable("DISPLAY", $":{number}");
        // setenv returns 0 on success. Managed and native values are both set, so that the managed
        // check and GLFW look at the same display.
        Assert.Equal(0, SetNativeVariable("DISPLAY", $":{number}", 1));
        var log = new LogCapture();
        try
        {
            int code;
            using (var host = new RaylibHost(new RaylibHostOptions { Frames = 1, DataPath = folder })) code = host.Run();

            Assert.Equal(1, code);
            // Exactly one warning and one error: the host tries a second time, then gives up.
            Assert.Single(log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("trying again"));
            var line = Assert.Single(log.Lines, l => l.Type == LogType.Error).Message;
            Assert.StartsWith("[Raylib] the window could not be opened", line);
            Assert.DoesNotContain('\n', line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            // The native copy has to be restored separately, and setenv cannot express "not set",
            // hence the two calls.
            if (display == null) UnsetNativeVariable("DISPLAY");
            else SetNativeVariable("DISPLAY", display, 1);
            // The accept loop is cancelled and given up to ten seconds to end before its socket is
            // disposed under it.
            stop.Cancel();
            SpinWait.SpinUntil(() => hangUp.IsCompleted, TimeSpan.FromSeconds(10));
            listener.Dispose();
        }
    }

    /// <summary>
    /// A nonzero overwrite replaces a value that is already there; with 0, setenv would keep it and
    /// still report success.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetNativeVariable(string name, string value, int overwrite);

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetNativeVariable(string name);

    /// <summary>
    /// Tries the numbers 200 to 299 and returns a socket already listening, together with its
    /// number. The caller owns the socket and must dispose it.
    /// </summary>
    private static (System.Net.Sockets.Socket, int) ListenOnAFreeDisplay()
    {
        for (var n = 200; n < 300; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            try
            {
                // The leading zero character puts the name in Linux's abstract namespace, so no
                // socket file has to be cleaned up. If the name is taken, Bind throws and the loop
                // moves on to the next number.
                socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint($"\0/tmp/.X11-unix/X{n}"));
                socket.Listen(8);
                return (socket, n);
            }
            catch (System.Net.Sockets.SocketException)
            {
                socket.Dispose();
            }
        }
        throw new InvalidOperationException("no free display number");
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public void TheWindowDrawsRunsTheFramesWritesTheScreenshotAndQuits()
    {
        var shot = Path.Combine(folder, "shot.png");
        var options = new RaylibHostOptions { ScreenshotPath = shot, Frames = 5, DataPath = folder };
        var sprite = new GameObject("s").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.FromRecipe(new SpriteRecipe(200, 200).Fill(Color.Red).Text("ok", 100, 80, 40, Color.White, TextAlignment.Center));
        // Journals the object's callbacks under the name "w", which gives entries such as
        // "w.Update".
        Recorder.On(sprite.gameObject, "w");

        int code;
        using (var host = new RaylibHost(options)) code = host.Run();

        Assert.Equal(0, code);
        Assert.True(new FileInfo(shot).Length > 100);
        Assert.Equal((540, 960), (Screen.Width, Screen.Height));
        // One update for each of the five frames asked for, no more and no fewer.
        Assert.Equal(5, Recorder.Journal.Count(j => j == "w.Update"));
        Assert.Contains("w.OnApplicationQuit", Recorder.Journal);
    }
}
