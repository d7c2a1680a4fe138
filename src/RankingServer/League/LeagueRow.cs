namespace RankingServer.League;

/// <summary>One row of a league room as the client lists it.</summary>
public sealed record LeagueRow(string UserId, string Nickname, string Flag, long Value, string Comment);
