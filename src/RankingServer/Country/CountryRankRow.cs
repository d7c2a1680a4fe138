namespace RankingServer.Country;

/// <summary>One country of the ranking: the week's total score and how many players made it.</summary>
public sealed record CountryRankRow(string Country, int Score, int Players);
