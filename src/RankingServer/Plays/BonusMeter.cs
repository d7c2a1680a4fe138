namespace RankingServer.Plays;

/// <summary>The match's bonus-arrow meter, so seeded plays earn bonus arrows the way players do.</summary>
internal struct BonusMeter
{
    private int meter;

    /// <summary>Adds one shot and answers how many bonus arrows it earned.</summary>
    public int Add(Shot shot)
    {
        meter += shot.Points switch
        {
            10 when shot.IsPerfect => 100,
            10 => 80,
            9 => 40,
            8 => 20,
            7 => 10,
            _ => 0,
        };
        int earned = meter / 100;
        meter %= 100;
        return earned;
    }
}
