namespace RankingServer.Plays;

/// <summary>A player's play after a final, with what the client reports beside it.</summary>
public sealed record PlayUpload(
    int FieldNo,
    string Nickname,
    string Country,
    IReadOnlyList<Shot> Shots,
    string UserId,
    int MedalCount,
    long Gold,
    int Rank);
