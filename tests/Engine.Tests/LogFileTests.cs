/*
 * Checks where log lines go with and without a log file. The constructor swaps both console
 * streams for string writers and makes a temporary folder, so the tests can compare the file,
 * standard output and standard error. With a file in use, plain lines go only to the file, while
 * warnings, errors and exceptions go to standard error as well. The log and the console are
 * static, so Dispose has to put both back.
 */
namespace Engine.Tests;

/// <summary>The desktop app's log file: the debug lines leave the terminal, warnings and errors stay on it.</summary>
[Collection("StaticState")]
public sealed class LogFileTests : StaticStateFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets an empty folder of its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N"));
    private readonly TextWriter originalOut = Console.Out;
    private readonly TextWriter originalError = Console.Error;
    private readonly StringWriter output = new();
    private readonly StringWriter error = new();

    public LogFileTests()
    {
        Directory.CreateDirectory(folder);
        Console.SetOut(output);
        Console.SetError(error);
    }

    public override void Dispose()
    {
        // Closed before the folder is deleted, since Windows refuses to delete a file that is
        // still open.
        Log.CloseFile();
        Console.SetOut(originalOut);
        Console.SetError(originalError);
        base.Dispose();
        Directory.Delete(folder, true);
    }

    private string path => Path.Combine(folder, "log.txt");

    [Fact]
    public void WithAFileEveryLineIsWrittenThereAndTheConsoleKeepsOnlyWarningsAndErrors()
    {
        var marker = Guid.NewGuid().ToString("N");

        Assert.True(Log.UseFile(path));
        Log.Info($"debug {marker}");
        Log.Warning($"warning {marker}");
        Log.Error($"error {marker}");
        try { throw new InvalidOperationException($"thrown {marker}"); }
        catch (Exception e) { Log.Exception(e); }
        // Closing ends the writing, so the text read next is complete.
        Log.CloseFile();

        var written = File.ReadAllText(path);
        Assert.Contains($"debug {marker}", written);
        Assert.Contains($"Warning: warning {marker}", written);
        Assert.Contains($"Error: error {marker}", written);
        Assert.Contains($"Exception: InvalidOperationException: thrown {marker}", written);
        // The marker is unique to this test, so one check covers all four lines: none may reach
        // standard output.
        Assert.DoesNotContain(marker, output.ToString());
        Assert.Contains($"Warning: warning {marker}", error.ToString());
        Assert.Contains($"Error: error {marker}", error.ToString());
        Assert.Contains($"thrown {marker}", error.ToString());
        // With no earlier log in the folder there is nothing to set aside, so log.txt must be the
        // only file.
        Assert.Equal(Path.GetFullPath(path), Assert.Single(Directory.GetFiles(folder)));
    }

    [Fact]
    public void WithoutAFileTheDebugLinesStayOnTheConsole()
    {
        var marker = Guid.NewGuid().ToString("N");

        Log.Info($"debug {marker}");

        Assert.Contains($"debug {marker}", output.ToString());
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void EachStartBeginsAnEmptyFileAndKeepsTheLastRunsBesideIt()
    {
        // Stands for the log of an earlier run, which UseFile must move to log-prev.txt before it
        // starts an empty one.
        File.WriteAllText(path, "the last run\n");

        Assert.True(Log.UseFile(path));
        Log.Info("this run");
        Log.CloseFile();

        Assert.Equal("this run", File.ReadAllText(path).TrimEnd());
        Assert.Equal("the last run", File.ReadAllText(Path.Combine(folder, "log-prev.txt")).TrimEnd());
    }

    [Fact]
    public void AFileThatCannotBeWrittenLeavesTheLinesOnTheConsoleWithOneWarning()
    {
        var marker = Guid.NewGuid().ToString("N");
        // log.txt is an ordinary file here, so a path that treats it as a folder cannot be opened.
        var inAFile = Path.Combine(path, "log.txt");
        File.WriteAllText(path, "");

        Assert.False(Log.UseFile(inAFile));
        Log.Info($"debug {marker}");

        Assert.Null(Log.FilePath);
        Assert.Contains($"debug {marker}", output.ToString());
        Assert.Contains($"[Log] the log file {inAFile} cannot be written", error.ToString());
    }
}
