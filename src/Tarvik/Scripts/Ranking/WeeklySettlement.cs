namespace Tarvik.Ranking;

/// <summary>
/// The outcome of a finished week, kept in the wallet's own file until its reward is paid: the week, the ranking text
/// the reward popup shows, the row's mark and the gem reward.
/// </summary>
public sealed record WeeklySettlement(string Week, string RankingText, RankLevelState LevelState, int Reward, bool IsPaid);
