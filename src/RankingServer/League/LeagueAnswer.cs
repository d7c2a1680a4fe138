namespace RankingServer.League;

/// <summary>A league room as join and get answer it: the week, the room, the time left and the rows, best first.</summary>
public sealed record LeagueAnswer(LeagueWeek Week, RankId RankId, string LeftTime, bool IsFinished, IReadOnlyList<LeagueRow> Rows);
