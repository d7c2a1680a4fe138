namespace RankingServer.League;

/// <summary>
/// A stored league row. For a computer player <see cref="BestValue"/> is the value it reaches by the end of the week;
/// it gets there along its own curve, so its row grows as the week runs.
/// </summary>
public sealed record LeagueMember(string UserId, int Level, int Room, bool IsComputer, string Nickname, string Flag, string Comment, long BestValue, double Growth)
{
    public long ValueAt(double weekProgress) =>
        IsComputer ? (long)Math.Floor(BestValue * Math.Pow(weekProgress, Growth)) : BestValue;

    public LeagueRow ToRow(double weekProgress) => new(UserId, Nickname, Flag, ValueAt(weekProgress), Comment);
}
