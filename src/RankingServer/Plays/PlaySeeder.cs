using RankingServer.Fields;

namespace RankingServer.Plays;

/// <summary>
/// Makes the recorded plays of computer players for a field: each has its own skill, shoots its regular arrows with
/// time left on the clock, and then the bonus arrows its shots earned.
/// </summary>
public static class PlaySeeder
{
    /// <summary>More than any match asks for, so every field always has opponents up to the limit.</summary>
    public const int PlaysPerField = 120;

    public static string SeedId(int fieldNo, int index) => $"cpu-{fieldNo:D2}-{index:D3}";

    public static PlayRecord Make(FieldRule field, int index)
    {
        var random = new SeededRandom(field.No, index);
        // Spread in thousandths of the radius: 35 hits the ten nearly always, 280 scores about five.
        float skill = (float)random.NextDouble();
        float spread = 280f - 245f * skill;
        var shots = new List<Shot>();
        var meter = new BonusMeter();
        int bonusLeft = 0;
        for (int i = 0; i < field.ArrowCount; i++)
            bonusLeft += meter.Add(Add(shots, field, random, spread, skill));
        while (bonusLeft > 0 && shots.Count < field.MaxShots)
        {
            bonusLeft--;
            // Bonus arrows fly at a farther target.
            bonusLeft += meter.Add(Add(shots, field, random, spread * 1.3f, skill));
        }
        return new PlayRecord(SeedId(field.No, index), ComputerNames.Nickname(random), ComputerNames.Country(random), shots);
    }

    private static Shot Add(List<Shot> shots, FieldRule field, Random random, float spread, float skill)
    {
        // Steady players release with more of the clock left.
        double share = 0.1 + 0.5 * skill * random.NextDouble() + 0.3 * random.NextDouble();
        int time = Math.Clamp((int)(field.ShotTime * share), 0, field.MaxShotTime);
        var shot = new Shot(time, Position(random, spread), Position(random, spread));
        shots.Add(shot);
        return shot;
    }

    private static int Position(Random random, float spread)
    {
        double u1 = 1.0 - random.NextDouble();
        double u2 = random.NextDouble();
        double normal = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        return Math.Clamp((int)(normal * spread), -Shot.PositionLimit, Shot.PositionLimit);
    }

    private sealed class SeededRandom(int fieldNo, int index) : Random(fieldNo * 7919 + index * 104729 + 17);
}
