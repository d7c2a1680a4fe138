namespace RankingServer.Http;

/// <summary>The JSON text of requests and answers, as the game's own codec reads and writes it.</summary>
public interface IWireFormat
{
    /// <summary>Reads a request's JSON object; text that is no object throws <see cref="FormatException"/>.</summary>
    WireObject Parse(string json);

    /// <summary>Writes an answer without blanks, members in order.</summary>
    string Write(WireObject answer);
}
