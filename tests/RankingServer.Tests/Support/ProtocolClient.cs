using System.Text.Json;
using QuvUtil.Crypto;

namespace RankingServer.Tests.Support;

/// <summary>Posts the game's encrypted one-field form and decrypts the answer.</summary>
public sealed class ProtocolClient(string baseUrl) : IDisposable
{
    private readonly HttpClient http = new() { BaseAddress = new Uri(baseUrl + "/") };

    public Task<string> PostAsync(string function, string json) => PostFormAsync(function, AES256.Encrypt(json));

    public async Task<string> PostFormAsync(string function, string? data)
    {
        var fields = data is null ? [] : new[] { new KeyValuePair<string, string>("data", data) };
        using var response = await http.PostAsync(function, new FormUrlEncodedContent(fields));
        response.EnsureSuccessStatusCode();
        return AES256.Decrypt(await response.Content.ReadAsStringAsync());
    }

    public async Task<JsonElement> PostJsonAsync(string function, string json)
    {
        using var doc = JsonDocument.Parse(await PostAsync(function, json));
        return doc.RootElement.Clone();
    }

    public HttpClient Http => http;

    public void Dispose() => http.Dispose();
}
