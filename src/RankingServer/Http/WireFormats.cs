namespace RankingServer.Http;

/// <summary>The wire format the server speaks.</summary>
internal static class WireFormats
{
    public static IWireFormat Current { get; } = new QuvWireFormat();
}
