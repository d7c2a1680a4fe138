using System.Net;
using Microsoft.Extensions.Configuration;

namespace RankingServer.Hosting;

/// <summary>Keeps the server on loopback unless it is told otherwise.</summary>
internal static class ListenAddresses
{
    public static string[] Checked(string urls, bool allowRemote)
    {
        string[] list = urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (list.Length == 0) throw new ArgumentException("no address to listen on");
        foreach (string url in list)
            if (!allowRemote && !IsLoopback(url))
                throw new ArgumentException($"{url} is not a loopback address; set {RankingServerOptions.AllowRemoteKey} to true to listen on it");
        return list;
    }

    /// <summary>
    /// Kestrel's endpoint settings ("Kestrel:Endpoints:NAME:Url", from the command line, the environment or a settings
    /// file) take the place of the checked addresses, so each must pass the same check.
    /// </summary>
    public static void CheckEndpoints(IConfiguration configuration, bool allowRemote)
    {
        foreach (var endpoint in configuration.GetSection("Kestrel:Endpoints").GetChildren())
            Checked(endpoint["Url"] ?? "", allowRemote);
    }

    public static bool IsLoopback(string url)
    {
        // Kestrel's wildcards ("*", "+") are no valid host for Uri; they bind every interface.
        if (!Uri.TryCreate(url.Replace("://*", "://wildcard.invalid").Replace("://+", "://wildcard.invalid"), UriKind.Absolute, out var uri)) return false;
        if (uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
