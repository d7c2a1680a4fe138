namespace RankingServer.League;

/// <summary>What a player sends with a join or a set: the player's texts (blank ones leave stored texts alone) and weekly value.</summary>
public sealed record LeagueEntry(string UserId, string Nickname, string Flag, long Value, string Comment);
