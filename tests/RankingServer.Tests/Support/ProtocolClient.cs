/*
 * Encrypts a request's JSON, posts it as the form field "data" to the path named by the function,
 * and returns the decrypted answer.
 */
using System.Text.Json;
using Platform;
using QuvUtil.Crypto;

namespace RankingServer.Tests.Support;

/// <summary>Posts the game's encrypted one-field form and decrypts the answer, with a cipher of its own (the default key and IV unless given).</summary>
public sealed class ProtocolClient(string baseUrl, StringCipher? cipher = null) : IDisposable
{
    /// <summary>
    /// The slash keeps the last segment of a base address with a path, which a relative address
    /// would otherwise replace.
    /// </summary>
    private readonly HttpClient http = new() { BaseAddress = new Uri(baseUrl + "/") };

    public StringCipher Cipher { get; } = cipher ?? new StringCipher(SettingKeys.ServerCipherKeyDefault, SettingKeys.ServerCipherIVDefault);

    public Task<string> PostAsync(string function, string json) => PostFormAsync(function, Cipher.Encrypt(json));

    public async Task<string> PostFormAsync(string function, string? data)
    {
        // Null data sends a form without the field, for requests that lack it.
        var fields = data is null ? [] : new[] { new KeyValuePair<string, string>("data", data) };
        using var response = await http.PostAsync(function, new FormUrlEncodedContent(fields));
        // Refusals arrive as a result code in a successful response; an HTTP error status throws
        // here.
        response.EnsureSuccessStatusCode();
        return Cipher.Decrypt(await response.Content.ReadAsStringAsync());
    }

    public async Task<JsonElement> PostJsonAsync(string function, string json)
    {
        using var doc = JsonDocument.Parse(await PostAsync(function, json));
        // Cloned because the element would be unusable once its document is disposed.
        return doc.RootElement.Clone();
    }

    public HttpClient Http => http;

    public void Dispose() => http.Dispose();
}
