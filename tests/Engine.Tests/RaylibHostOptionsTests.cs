/*
 * Feeds argument lists to RaylibHostOptions.Parse and checks the two ways it can end: options with
 * a null error, or null with an error of one line. Each test gets a temporary folder of its own,
 * made in the constructor and deleted in Dispose, for the screenshot paths that Parse tries out.
 */
using Engine.Raylib;

namespace Engine.Tests;

/// <summary>The command line's help, version and screenshot checks, all answered before any window opens.</summary>
public sealed class RaylibHostOptionsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-options-" + Guid.NewGuid().ToString("N"));

    public RaylibHostOptionsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, true);

    /// <summary>
    /// Help and version are found in any of these places. The third row puts "--fullscreen", an
    /// option that does not exist, after "--help" and still expects no error.
    /// </summary>
    [Theory]
    [InlineData(true, false, "--help")]
    [InlineData(true, false, "-h")]
    [InlineData(true, false, "--stats", "--help", "--fullscreen")]
    [InlineData(false, true, "--version")]
    [InlineData(false, true, "--frames", "5", "--version")]
    public void HelpAndVersionAreAskedForWithoutARun(bool help, bool version, params string[] args)
    {
        var options = RaylibHostOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(help, options!.ShowHelp);
        Assert.Equal(version, options.ShowVersion);
    }

    [Fact]
    public void TheHelpTableNamesEveryOption()
    {
        foreach (var option in new[] { "--screenshot FILE", "--frames N", "--data DIR", "--stats", "--help, -h", "--version" })
            Assert.Contains(option, RaylibHostOptions.Help);
    }

    [Fact]
    public void AScreenshotIntoAFolderIsRefusedWithOneLine()
    {
        // The path names an existing directory, which cannot be opened as a file for writing.
        Assert.Null(RaylibHostOptions.Parse(["--screenshot", folder], out var error));

        Assert.StartsWith($"--screenshot {folder}: the file cannot be written", error);
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void CheckingTheScreenshotLeavesNoFileAndAnExistingOneAsItWas()
    {
        var fresh = Path.Combine(folder, "fresh.png");
        var kept = Path.Combine(folder, "kept.png");
        File.WriteAllText(kept, "old picture");

        // Parse tests whether the path can be written, so it has to remove a file it made for that
        // and must not truncate one that was there.
        Assert.Equal(fresh, RaylibHostOptions.Parse(["--screenshot", fresh], out _)!.ScreenshotPath);
        Assert.Equal(kept, RaylibHostOptions.Parse(["--screenshot", kept], out _)!.ScreenshotPath);

        Assert.False(File.Exists(fresh));
        Assert.Equal("old picture", File.ReadAllText(kept));
    }
}
