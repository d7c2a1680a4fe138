namespace RankingServer.Plays;

/// <summary>One recorded play on a field, as matches receive it.</summary>
public sealed record PlayRecord(string Id, string Nickname, string Country, IReadOnlyList<Shot> Shots)
{
    /// <summary>Always the sum of the shots' points; a sent total is never trusted.</summary>
    public int Score => Shots.Sum(s => s.Points);
}
