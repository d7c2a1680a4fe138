using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using QuvUtil.Crypto;
using RankingServer.Protocol;

namespace RankingServer.Http;

/// <summary>
/// One request from form to answer: decrypt the "data" field, read its JSON, run the function, encrypt the answer.
/// Whatever fails answers an encrypted {"result":N} with a log line and no change to stored data; a client that went
/// away or stalled before its body was read gets no answer and only a rate-limited warning.
/// </summary>
internal sealed class RequestPipeline(IWireFormat format, StringCipher cipher, ILogger log, TimeProvider clock) : IDisposable
{
    private readonly ClientGoneLog clientGone = new(log, clock);
    private readonly RefusalLog refusals = new(log, clock);
    private readonly OutageLog outages = new(log, clock);

    public async Task HandleAsync(HttpContext context, string function, Func<Envelope, Task<WireObject>>? run)
    {
        // A known function's name, or the path a stranger sent, escaped: it goes into log lines.
        string shown = run is null ? InputRules.Escaped(function, 40) : function;
        WireObject answer;
        try
        {
            if (run is null) throw new RequestRefusedException(ResultCode.UnknownFunction, $"no function {function} ({context.Request.Method})");
            string cipherText = await ReadDataFieldAsync(context.Request).ConfigureAwait(false);
            string json;
            try { json = cipher.Decrypt(cipherText); }
            catch (Exception e) { throw new RequestRefusedException(ResultCode.Undecryptable, "data does not decrypt: " + e.GetType().Name); }
            WireObject request;
            try { request = format.Parse(json); }
            catch (Exception e) { throw new RequestRefusedException(ResultCode.BadJson, "data is no JSON object: " + e.Message); }
            answer = await run(new Envelope(request)).ConfigureAwait(false);
            outages.Succeeded();
        }
        catch (ClientGoneException e)
        {
            clientGone.Note(shown, InputRules.Escaped(e.Message));
            // Returning would answer an empty 200, which reads as success.
            if (e.StatusCode != 0 && !context.Response.HasStarted) context.Response.StatusCode = e.StatusCode;
            else context.Abort();
            return;
        }
        catch (RequestRefusedException e)
        {
            refusals.Note(run is null ? "" : function, e.Code, InputRules.Escaped(e.Message));
            answer = Answers.Result(e.Code);
        }
        catch (Exception e)
        {
            outages.Failed(shown, e);
            answer = Answers.Result(ResultCode.ServerFault);
        }
        if (log.IsEnabled(LogLevel.Debug))
            log.LogDebug("{Function} answered {Result}", shown, answer.TryGet("result", out object? code) ? code : null);
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        try
        {
            await context.Response.WriteAsync(cipher.Encrypt(format.Write(answer)), context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException && context.RequestAborted.IsCancellationRequested)
        {
            clientGone.Note(shown, "answer not delivered: " + e.GetType().Name);
        }
    }

    public void Dispose()
    {
        refusals.Dispose();
        outages.Dispose();
    }

    private static async Task<string> ReadDataFieldAsync(HttpRequest request)
    {
        if (!request.HasFormContentType) throw new RequestRefusedException(ResultCode.BadField, $"content type '{request.ContentType}' is no form");
        IFormCollection form;
        try { form = await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        { throw new RequestRefusedException(ResultCode.TooLarge, "request body over the limit"); }
        // The body stopped coming: cut off (a short body, a reset connection) or too slow (Kestrel's minimum data rate).
        catch (BadHttpRequestException e) { throw new ClientGoneException($"{e.StatusCode}: {e.Message}", e.StatusCode); }
        catch (Exception e) when (e is IOException or OperationCanceledException) { throw new ClientGoneException(e.GetType().Name); }
        // The form reader says "limit" when a count or length is over one; anything else is a form that does not read.
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        { throw new RequestRefusedException(ResultCode.TooLarge, "form over the limits: " + e.Message); }
        catch (InvalidDataException e) { throw new RequestRefusedException(ResultCode.BadField, "form does not read: " + e.Message); }
        if (!form.TryGetValue("data", out var data) || data.Count != 1) throw new RequestRefusedException(ResultCode.BadField, "form field data is missing");
        return data[0] ?? "";
    }
}
