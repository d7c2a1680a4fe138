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
internal sealed class RequestPipeline(IWireFormat format, StringCipher cipher, ILogger log, TimeProvider clock)
{
    private readonly ClientGoneLog clientGone = new(log, clock);

    public async Task HandleAsync(HttpContext context, string function, Func<Envelope, Task<WireObject>>? run)
    {
        WireObject answer;
        try
        {
            if (run is null) throw new RequestRefusedException(ResultCode.UnknownFunction, $"no function {InputRules.Printable(function)} ({context.Request.Method})");
            string cipherText = await ReadDataFieldAsync(context.Request).ConfigureAwait(false);
            string json;
            try { json = cipher.Decrypt(cipherText); }
            catch (Exception e) { throw new RequestRefusedException(ResultCode.Undecryptable, "data does not decrypt: " + e.GetType().Name); }
            WireObject request;
            try { request = format.Parse(json); }
            catch (Exception e) { throw new RequestRefusedException(ResultCode.BadJson, "data is no JSON object: " + InputRules.Printable(e.Message)); }
            answer = await run(new Envelope(request)).ConfigureAwait(false);
        }
        catch (ClientGoneException e)
        {
            clientGone.Note(InputRules.Printable(function), e.Message);
            return;
        }
        catch (RequestRefusedException e)
        {
            log.LogWarning("refused {Function} with result {Code}: {Reason}", function, e.Code, e.Message);
            answer = Answers.Result(e.Code);
        }
        catch (Exception e)
        {
            log.LogError(e, "failed {Function}", function);
            answer = Answers.Result(ResultCode.ServerFault);
        }
        context.Response.StatusCode = StatusCodes.Status200OK;
        context.Response.ContentType = "text/plain; charset=utf-8";
        try
        {
            await context.Response.WriteAsync(cipher.Encrypt(format.Write(answer)), context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException && context.RequestAborted.IsCancellationRequested)
        {
            clientGone.Note(InputRules.Printable(function), "answer not delivered: " + e.GetType().Name);
        }
    }

    private static async Task<string> ReadDataFieldAsync(HttpRequest request)
    {
        if (!request.HasFormContentType) throw new RequestRefusedException(ResultCode.BadField, $"content type '{request.ContentType}' is no form");
        IFormCollection form;
        try { form = await request.ReadFormAsync(request.HttpContext.RequestAborted).ConfigureAwait(false); }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        { throw new RequestRefusedException(ResultCode.TooLarge, "request body over the limit"); }
        // The body stopped coming: cut off (a short body, a reset connection) or too slow (Kestrel's minimum data rate).
        catch (BadHttpRequestException e) { throw new ClientGoneException($"{e.StatusCode}: {e.Message}"); }
        catch (Exception e) when (e is IOException or OperationCanceledException) { throw new ClientGoneException(e.GetType().Name); }
        // The form reader says "limit" when a count or length is over one; anything else is a form that does not read.
        catch (InvalidDataException e) when (e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase))
        { throw new RequestRefusedException(ResultCode.TooLarge, "form over the limits: " + e.Message); }
        catch (InvalidDataException e) { throw new RequestRefusedException(ResultCode.BadField, "form does not read: " + e.Message); }
        if (!form.TryGetValue("data", out var data) || data.Count != 1) throw new RequestRefusedException(ResultCode.BadField, "form field data is missing");
        return data[0] ?? "";
    }
}
