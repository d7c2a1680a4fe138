/*
 * Checks how CrashReporter moves its log aside when the next line would exceed the size limit.
 * Each test writes numbered lines with a limit of 1000 bytes, then reads the old file followed by
 * the current one to see which lines survived and in what order. The clock is fixed, so the time
 * adds the same length to each record.
 */
using Microsoft.Extensions.Time.Testing;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

/// <summary>The crash log stops growing: past its size it becomes the one old file and a new one starts.</summary>
public sealed class CrashLogRotationTests : IDisposable
{
    private const long Limit = 1000;
    private readonly RecordFolder folder = new();
    private readonly CrashReporter crash;

    public CrashLogRotationTests() =>
        crash = new CrashReporter(folder.Path, new FakeTimeProvider(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero)), Limit);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A file that does not exist counts as empty, so tests can join both files without first
    /// asking whether a move took place.
    /// </summary>
    private string[] Messages(string path) =>
        File.Exists(path) ? folder.Lines(Path.GetFileName(path)).Select(l => l.GetProperty("message").GetString()!).ToArray() : [];

    private string[] LogLines(int count, int from = 0)
    {
        // Three digits and forty dots make each message 48 characters long for numbers up to 999,
        // so all records take the same number of bytes.
        var messages = Enumerable.Range(from, count).Select(n => "line " + n.ToString("D3") + new string('.', 40)).ToArray();
        foreach (string message in messages)
            crash.Log(message);
        return messages;
    }

    [Fact]
    public void TheDefaultLimitKeepsBothFilesUnderAMegabyte() => Assert.True(2 * CrashReporter.MAX_FILE_BYTES <= 1024 * 1024);

    /// <summary>
    /// Fifteen lines are too many for one file but fit into two. Joining old and current must give
    /// back exactly what was written, so a lost, split or reordered line fails the comparison.
    /// </summary>
    [Fact]
    public void AFullFileBecomesTheOldOneAndNoLineIsSplitOrLost()
    {
        string[] written = LogLines(15);

        Assert.Equal(folder.File("crash_log.1.jsonl"), crash.OldFilePath);
        string[] old = Messages(crash.OldFilePath);
        string[] current = Messages(crash.FilePath);
        Assert.NotEmpty(old);
        Assert.NotEmpty(current);
        Assert.Equal(written, old.Concat(current));
        Assert.True(new FileInfo(crash.FilePath).Length <= Limit);
        Assert.True(new FileInfo(crash.OldFilePath).Length <= Limit);
    }

    [Fact]
    public void OnlyOneOldFileIsKeptAndTheNewestLinesStay()
    {
        LogLines(100);

        Assert.Equal(new[] { "crash_log.1.jsonl", "crash_log.jsonl" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        string[] kept = Messages(crash.OldFilePath).Concat(Messages(crash.FilePath)).ToArray();
        Assert.Equal(Enumerable.Range(100 - kept.Length, kept.Length).Select(n => "line " + n.ToString("D3") + new string('.', 40)), kept);
        // The old file was moved only when the next line no longer fitted.
        long lineBytes = new FileInfo(crash.FilePath).Length / Messages(crash.FilePath).Length;
        // Records are equally long, so the average taken from the current file is also the size of
        // the line that no longer fitted in the old one.
        Assert.True(new FileInfo(crash.OldFilePath).Length + lineBytes > Limit);
    }

    [Fact]
    public void ALineLongerThanTheLimitIsWrittenWholeInAFileOfItsOwn()
    {
        LogLines(3);
        string big = new('x', (int)Limit * 2);

        crash.Log(big);
        LogLines(1, from: 3);

        Assert.Equal(new[] { big }, Messages(crash.OldFilePath));
        Assert.Single(Messages(crash.FilePath));
    }
}
