using QuvDB.Storage;
using Tarvik.Testing;

namespace QuvLib.Tests.DB.Web;

/// <summary>Requests sent while the embedded server is still starting wait for it, within their own time-out.</summary>
[Collection("StaticState")]
public sealed class StartingServerTests : IDisposable
{
    // No headless host: its main-thread context would hold these awaits until a frame runs.
    public void Dispose() => WebStorageRequest.WaitBeforeSending(Task.CompletedTask);

    [Fact]
    public async Task ARequestWaitsUntilTheStartEndsAndIsThenAnswered()
    {
        using var server = new LoopbackHttpServer { Answer = "pong" };
        var starting = new TaskCompletionSource();
        WebStorageRequest.WaitBeforeSending(starting.Task);
        var request = WebStorageRequest.Get(server.BaseUrl + "/ping");
        request.Timeout = 10;

        var sending = request.SendAsync();
        await Task.Delay(150);
        Assert.False(sending.IsCompleted);
        Assert.Empty(server.Requests);
        starting.SetResult();
        await sending;

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("pong", request.Text);
    }

    [Fact]
    public async Task AServerThatTakesLongerThanTheTimeOutGivesATimeout()
    {
        WebStorageRequest.WaitBeforeSending(new TaskCompletionSource().Task);
        var request = WebStorageRequest.Get(LoopbackHttpServer.UnusedUrl() + "/ping");
        request.Timeout = 1;

        await request.SendAsync();

        Assert.Equal(WebRequestResult.Timeout, request.Result);
    }

    [Fact]
    public async Task AFailedStartLetsTheRequestFailAsAnUnreachableServerDoes()
    {
        WebStorageRequest.WaitBeforeSending(Task.FromException(new IOException("port taken")));
        var request = WebStorageRequest.Get(LoopbackHttpServer.UnusedUrl() + "/ping");
        request.Timeout = 5;

        await request.SendAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }
}
