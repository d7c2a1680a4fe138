/*
 * Checks what CrashReporter writes for log lines and exceptions, and how it behaves when it cannot
 * write at all. Reporters are obtained through a CloudSdk over a given data folder, and the
 * records are read back from that folder. Warnings go to a static sink, which each test points at
 * its own list and clears afterwards.
 */
using Platform;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class CrashReporterTests : IDisposable
{
    private readonly RecordFolder folder = new();
    private readonly List<string> warnings = [];

    public CrashReporterTests() => PlatformWarnings.Sink = warnings.Add;

    public void Dispose()
    {
        PlatformWarnings.Sink = null;
        folder.Dispose();
    }

    private CrashReporter reporter(string dataFolder) =>
        new CloudSdk(new CloudSdkOptions { DataFolder = dataFolder, RemoteConfigPath = folder.File("remote.json") }).Crashlytics;

    /// <summary>
    /// The message spans several lines, but its breaks must be escaped in the JSON, or one report
    /// would become several records.
    /// </summary>
    [Fact]
    public void LogLineWithItsStackStaysOneRecord()
    {
        var crash = reporter(folder.Path);

        crash.Log("boom\n[stack]at A\nat B\n[type]Error");

        var line = Assert.Single(folder.Lines(CrashReporter.FILE_NAME));
        Assert.Equal("log", line.GetProperty("type").GetString());
        Assert.Equal("boom\n[stack]at A\nat B\n[type]Error", line.GetProperty("message").GetString());
        Assert.Equal(folder.File(CrashReporter.FILE_NAME), crash.FilePath);
    }

    [Fact]
    public void ExceptionIsRecordedWithItsTypeMessageAndStack()
    {
        Exception thrown;
        // The exception is really thrown because one that is only constructed has no stack trace,
        // and the detail is expected to name this method.
        try
        {
            throw new InvalidOperationException("bad state", new FormatException("inner"));
        }
        catch (Exception e)
        {
            thrown = e;
        }

        reporter(folder.Path).LogException(thrown);

        var line = Assert.Single(folder.Lines(CrashReporter.FILE_NAME));
        Assert.Equal("System.InvalidOperationException", line.GetProperty("exception").GetString());
        Assert.Equal("bad state", line.GetProperty("message").GetString());
        string detail = line.GetProperty("detail").GetString()!;
        Assert.Contains(nameof(ExceptionIsRecordedWithItsTypeMessageAndStack), detail);
        // The message field holds the outer text alone; the inner exception is found only in the
        // detail.
        Assert.Contains("inner", detail);
    }

    [Fact]
    public void UnwritableFolderWarnsOnceAndNeverThrows()
    {
        // An ordinary file stands where the data folder should be, so nothing can be created
        // beneath it and each write fails.
        string notAFolder = folder.File("plain-file");
        File.WriteAllText(notAFolder, "");
        var crash = reporter(notAFolder);

        crash.Log("first");
        crash.Log("second");

        // Two failed writes give a single warning that names the path, so a lasting failure does
        // not flood the output.
        Assert.Single(warnings);
        Assert.Contains(notAFolder, warnings[0]);
    }
}
