using System.Net;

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

    public static bool IsLoopback(string url)
    {
        // Kestrel's wildcards ("*", "+") are no valid host for Uri; they bind every interface.
        if (!Uri.TryCreate(url.Replace("://*", "://wildcard.invalid").Replace("://+", "://wildcard.invalid"), UriKind.Absolute, out var uri)) return false;
        if (uri.Host.Equals("localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }
}
