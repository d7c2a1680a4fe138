using System.Diagnostics;
using System.Reflection;
using System.Text.RegularExpressions;

namespace Tarvik.Tests.Desktop;

/// <summary>
/// The desktop program as a newcomer starts it: what it prints and its exit code. The options are answered before
/// any window (these run without a display); a real start prints its one line and keeps the game's log in the data
/// folder.
/// </summary>
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tarvik-desktop-" + Guid.NewGuid().ToString("N"));

    public DesktopProgramTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public async Task HelpPrintsTheOptionsTableAndExitsWithZero()
    {
        foreach (var option in new[] { "--help", "-h" })
        {
            var run = await RunAsync(withDisplay: false, option);

            Assert.Equal(0, run.Code);
            Assert.Contains("--screenshot FILE", run.Output);
            Assert.Contains("--version", run.Output);
            Assert.Equal("", run.Error);
        }
    }

    [Fact]
    public async Task VersionPrintsTheVersionAndExitsWithZero()
    {
        var run = await RunAsync(withDisplay: false, "--version");

        Assert.Equal(0, run.Code);
        Assert.Matches(new Regex(@"^Tarvik \d+\.\d+\.\d+\S*$"), run.Output.TrimEnd());
        Assert.Equal("", run.Error);
    }

    // Without a display a run that got as far as the window would end with 1; 2 shows the path was refused first.
    [Theory]
    [InlineData("{folder}")]
    [InlineData("{folder}/missing/shot.png")]
    public async Task AScreenshotPathThatCannotBeWrittenIsOneLineAndExitCodeTwoBeforeTheWindow(string path)
    {
        var run = await RunAsync(withDisplay: false, "--screenshot", path.Replace("{folder}", folder), "--data", Path.Combine(folder, "data"));

        Assert.Equal(2, run.Code);
        Assert.StartsWith("--screenshot ", Assert.Single(Lines(run.Error)));
        Assert.Equal("", run.Output);
    }

    [WindowFact]
    [Trait("Category", "Window")]
    public async Task AStartPrintsItsOneLineAndKeepsTheGameSLogInTheDataFolder()
    {
        var data = Path.Combine(folder, "data");

        var run = await RunAsync(withDisplay: true, "--frames", "240", "--data", data);

        Assert.Equal(0, run.Code);
        var log = Path.Combine(data, "log.txt");
        Assert.StartsWith($"Tarvik: data folder {data}, log {log}, settings ", Assert.Single(Lines(run.Output)));
        // Only the engine's warnings reach the terminal (a busy display may make the window's start try again).
        Assert.All(Lines(run.Error), line => Assert.StartsWith("Warning: ", line));
        var written = File.ReadAllText(log);
        Assert.Contains("splash start", written);
        Assert.Contains("[UIFLOW] ", written);
        Assert.DoesNotContain("ALSA", written + run.Output + run.Error);
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private static async Task<(int Code, string Output, string Error)> RunAsync(bool withDisplay, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(DesktopProgram());
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (!withDisplay) start.Environment.Remove("DISPLAY");
        start.Environment.Remove("TARVIK_STARTUP_TRACE");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await error);
    }

    /// <summary>The desktop program built beside these tests, in the same configuration.</summary>
    private static string DesktopProgram()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tarvik.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var configuration = typeof(DesktopProgramTests).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        var built = new DirectoryInfo(Path.Combine(root.FullName, "src", "Tarvik.Desktop", "bin", configuration))
            .EnumerateFiles("Tarvik.Desktop.dll", SearchOption.AllDirectories).MaxBy(f => f.LastWriteTimeUtc);
        Assert.NotNull(built);
        return built.FullName;
    }
}
