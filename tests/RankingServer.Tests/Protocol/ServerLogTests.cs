/*
 * Checks what the server logs: nothing at information level for ordinary requests, one line and
 * then a count for repeated refusals or failures, and escapes for text from outside. Most tests
 * drive a running server and read the lines its capturing logger kept, moving the fixture's clock
 * by hand to end a counting interval. The test of failures builds a RequestPipeline with its own
 * cipher, logger and clock instead, and calls it through Post with a handler that can be switched
 * from failing to working.
 */
using System.Net.Sockets;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Time.Testing;
using Platform;
using QuvUtil.Crypto;
using RankingServer.Hosting;
using RankingServer.Http;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Protocol;

/// <summary>The log stays small under load and attack, and no outside text can write a line of its own.</summary>
public sealed class ServerLogTests : IAsyncLifetime
{
    private readonly ServerFixture server = new();

    public Task InitializeAsync() => server.InitializeAsync();

    public Task DisposeAsync() => server.DisposeAsync();

    [Fact]
    public async Task RequestsWriteNothingAtInformation()
    {
        using var db = new TempDatabase();
        // A CapturingLogger keeps warnings and above by default, which would hide the very lines
        // this test looks for.
        var log = new CapturingLogger(LogLevel.Information);
        await using (var quiet = await EmbeddedRankingServer.StartAsync(new RankingServerOptions { DatabasePath = db.FilePath },
            logging => logging.Services.TryAddEnumerable(ServiceDescriptor.Singleton<ILoggerProvider>(log))))
        {
            using var client = new ProtocolClient(quiet.BaseUrl);
            // One request goes out before the baseline is taken, so lines written only at the
            // start or on a first request are not counted.
            await client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":"5"}""");
            // The start's own lines (where it listens) are no request's.
            int started = log.Lines.Count;
            for (int i = 0; i < 10; i++) await client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"1","limit":"5"}""");
            Assert.Empty(log.Lines.Skip(started));
        }
    }

    [Fact]
    public async Task RefusalsOfAKindGetOneLineAndThenOneCountPerInterval()
    {
        for (int i = 0; i < 50; i++) await server.Client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"77","limit":"5"}""");
        for (int i = 0; i < 5; i++) await server.Client.PostAsync("weeklyRank-get", "not json");
        // 55 refusals of two kinds leave two lines, one for the first of each kind.
        Assert.Equal(2, server.Log.Lines.Count);
        Assert.Contains(server.Log.Lines, l => l.StartsWith($"refused GetPlayRecord2 with result {ResultCode.UnknownGroup}: group 77", StringComparison.Ordinal));

        // The counts are read right after this call, with no request in between: passing time
        // alone must bring them out.
        server.Clock.Advance(RefusalLog.Interval);
        var counts = server.Log.Lines.Skip(2).ToList();
        Assert.Equal(2, counts.Count);
        // The first refusal had its own line, so 50 leave 49 to count, and the 5 below leave 4.
        // The "10 s" is fixed text and has to change along with RefusalLog.Interval.
        Assert.Contains(counts, l => l.StartsWith($"refused GetPlayRecord2 with result {ResultCode.UnknownGroup} 49 more times in 10 s", StringComparison.Ordinal));
        Assert.Contains(counts, l => l.StartsWith($"refused weeklyRank-get with result {ResultCode.BadJson} 4 more times", StringComparison.Ordinal));

        // A quiet interval ends the kind's count; the next refusal is logged at once again.
        server.Clock.Advance(RefusalLog.Interval);
        // Still the two first lines and two counts: an interval without refusals adds no "0 more
        // times".
        Assert.Equal(4, server.Log.Lines.Count);
        await server.Client.PostAsync("GetPlayRecord2", """{"primaryKey":"id","group":"77","limit":"5"}""");
        Assert.Equal(5, server.Log.Lines.Count);
    }

    [Fact]
    public async Task UnknownPathsCountAsOneKindWhateverTheyAre()
    {
        for (int i = 0; i < 20; i++) await server.Client.PostAsync("nothing-" + i, """{"group":"1"}""");
        // If the path were part of the kind, these twenty requests would write twenty lines.
        Assert.Single(server.Log.Lines);
    }

    [Theory]
    // Kestrel itself turns such a path away; whatever is logged of it must still be one line.
    [InlineData("CR and LF", "/x%0D%0A2025-01-01 fail: forged line", null)]
    [InlineData("ESC", "/x%1B[2J%1B[H", "\\u001B[2J\\u001B[H")]
    [InlineData("a line separator", "/x%E2%80%A8forged", "\\u2028forged")]
    public async Task OutsideTextInALogLineIsEscaped(string what, string path, string? shown)
    {
        var uri = new Uri(server.Server.BaseUrl);
        // A raw socket puts the path on the wire exactly as written, with no client rewriting it
        // first.
        using (var socket = new TcpClient())
        {
            await socket.ConnectAsync(uri.Host, uri.Port);
            var stream = socket.GetStream();
            // The body is properly encrypted, so it gives no reason of its own for a refusal.
            string body = "data=" + Uri.EscapeDataString(server.Client.Cipher.Encrypt("{}"));
            await stream.WriteAsync(Encoding.ASCII.GetBytes(
                $"POST {path} HTTP/1.1\r\nHost: {uri.Authority}\r\nContent-Type: application/x-www-form-urlencoded\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n{body}"));
            var buffer = new byte[4096];
            // "Connection: close" makes the server end the stream, so reading to its end waits for
            // the whole answer before the log is examined.
            while (await stream.ReadAsync(buffer) > 0) { }
        }
        // U+2028 is named separately because char.IsControl does not cover it, though it separates
        // lines.
        Assert.All(server.Log.Lines, line => Assert.DoesNotContain(line, c => char.IsControl(c) || c == '\u2028'));
        // A null means the path may be turned away before the server's own code logs it, so no
        // particular line is expected.
        if (shown is null) return;
        string line = Assert.Single(server.Log.Lines);
        Assert.Contains(shown, line);
        Assert.True(line.Length < 400, what);
    }

    // Built here, not in attributes, which cannot carry a lone surrogate.
    public static TheoryData<string, string, string> Texts() => new()
    {
        { "plain", "Owl17", "Owl17" },
        { "a backslash", @"a\u000Ab", @"a\\u000Ab" },
        { "a zero-width space", "a\u200Bb", @"a\u200Bb" },
        { "a right-to-left override", "a\u202Eb", @"a\u202Eb" },
        { "a lone surrogate", "a\uD800b", @"a\uD800b" },
        { "a pair of surrogates", "a\U0001F3AFb", "a\U0001F3AFb" },
        { "DEL", "a\u007Fb", @"a\u007Fb" },
    };

    [Theory]
    [MemberData(nameof(Texts), DisableDiscoveryEnumeration = true)]
    public void EscapedTextsKeepPrintableCharactersOnly(string what, string text, string escaped) =>
        Assert.True(escaped == InputRules.Escaped(text), what);

    [Fact]
    public async Task ARunOfFailuresIsOneLineWithItsStackThenCounts()
    {
        var log = new CapturingLogger();
        var clock = new FakeTimeProvider(new DateTimeOffset(2025, 3, 12, 12, 0, 0, TimeSpan.Zero));
        var cipher = new StringCipher(SettingKeys.ServerCipherKeyDefault, SettingKeys.ServerCipherIVDefault);
        using var pipeline = new RequestPipeline(WireFormats.Current, cipher, log, clock);
        bool down = true;
        // The handler captures the variable down, so setting it to false later makes the same
        // handler succeed.
        Task<WireObject> run(Envelope e) => down ? throw new IOException("connection refused") : Task.FromResult(Answers.Result(0));

        // Each caller gets the fault as an ordinary encrypted answer; the exception does not
        // escape the pipeline.
        for (int i = 0; i < 100; i++) Assert.Equal($$"""{"result":{{ResultCode.ServerFault}}}""", await Post(pipeline, cipher, run));
        var first = Assert.Single(log.Entries);
        Assert.True(first.WithException && first.Level == LogLevel.Error);
        Assert.Contains("connection refused", first.Text);

        clock.Advance(RefusalLog.Interval);
        // The first of the 100 failures was logged with its stack, which leaves 99.
        Assert.StartsWith("still failing: 99 more failures", log.Lines.Last());
        clock.Advance(RefusalLog.Interval);
        // The second interval saw no failure and adds no line.
        Assert.Equal(2, log.Lines.Count);

        down = false;
        await Post(pipeline, cipher, run);
        await Post(pipeline, cipher, run);
        // Two successes add one line: only the first ends the run. Its total is 100, as it
        // includes the failure that was logged in full.
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal("requests succeed again after 100 failures", log.Lines.Last());
        Assert.Single(log.Entries, e => e.WithException);
    }

    /// <summary>
    /// Hands the pipeline an encrypted form request built in memory, without a network, and
    /// decrypts what it wrote to the response body.
    /// </summary>
    private static async Task<string> Post(RequestPipeline pipeline, StringCipher cipher, Func<Envelope, Task<WireObject>> run)
    {
        var context = new DefaultHttpContext();
        byte[] body = Encoding.ASCII.GetBytes("data=" + Uri.EscapeDataString(cipher.Encrypt("""{"primaryKey":"id"}""")));
        context.Request.Method = "POST";
        context.Request.ContentType = "application/x-www-form-urlencoded";
        context.Request.ContentLength = body.Length;
        context.Request.Body = new MemoryStream(body);
        var answer = new MemoryStream();
        context.Response.Body = answer;
        await pipeline.HandleAsync(context, "GetCountryRank2", run);
        return cipher.Decrypt(Encoding.UTF8.GetString(answer.ToArray()));
    }
}
