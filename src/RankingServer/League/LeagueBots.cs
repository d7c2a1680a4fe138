using RankingServer.Plays;

namespace RankingServer.League;

/// <summary>The computer players a new room starts with; drawn from the room's name, so they are the same on every server.</summary>
public static class LeagueBots
{
    public const int MinPerRoom = 16;
    public const int MaxPerRoom = MinPerRoom + 3;

    /// <summary>Every computer player's id starts so; no player may take one.</summary>
    public const string IdPrefix = "cpu-";

    public static List<LeagueMember> For(LeagueWeek week, RankId room)
    {
        var random = new Random(ComputerNames.StableSeed(week.Id + "/" + room));
        int count = MinPerRoom + random.Next(MaxPerRoom - MinPerRoom + 1);
        // Higher leagues are played for higher stakes.
        double typical = 2000 * Math.Pow(1.6, room.Level - 1);
        var bots = new List<LeagueMember>(count);
        for (int i = 0; i < count; i++)
        {
            // One in ten never plays a final that week.
            long final = random.Next(10) == 0 ? 0 : (long)(typical * Math.Exp(random.NextDouble() * 4.6 - 3.0));
            double growth = 0.6 + random.NextDouble() * 1.2;
            bots.Add(new LeagueMember($"{IdPrefix}{week.Id}-L{room.Level}-{room.Room}-{i}", room.Level, room.Room, true,
                ComputerNames.Nickname(random), ComputerNames.Country(random), ComputerNames.Comment(random), final, growth));
        }
        return bots;
    }
}
