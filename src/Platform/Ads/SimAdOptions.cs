using System.Globalization;

namespace Platform.Ads;

/// <summary>
/// The simulated network's behaviour, read from the settings by default so a run or a test can script it:
/// how many loads are filled, how long a load takes, how a shown ad ends and how long it counts down.
/// </summary>
public sealed class SimAdOptions
{
    /// <summary>Share of loads that get an ad, 0 to 1.</summary>
    public double FillRate { get; set; } = SettingKeys.AdFillRateDefault;

    /// <summary>Time from a load to its loaded or failed-to-load event; zero raises it at once on the worker.</summary>
    public TimeSpan LoadLatency { get; set; } = TimeSpan.FromSeconds(SettingKeys.AdLoadLatencySecondsDefault);

    public SimAdOutcome ShowOutcome { get; set; } = SimAdOutcome.Player;

    /// <summary>Seconds of engine time before an interstitial can be closed or a rewarded ad earns its reward.</summary>
    public float CountdownSeconds { get; set; } = SettingKeys.AdCountdownSecondsDefault;

    /// <summary>Seed of the fill draws; null seeds from the clock.</summary>
    public int? Seed { get; set; }

    public static SimAdOptions FromSettings() => new()
    {
        FillRate = Math.Clamp(Settings.GetDouble(SettingKeys.AdFillRate, SettingKeys.AdFillRateDefault), 0, 1),
        LoadLatency = TimeSpan.FromSeconds(Math.Max(0, Settings.GetDouble(SettingKeys.AdLoadLatencySeconds, SettingKeys.AdLoadLatencySecondsDefault))),
        ShowOutcome = ParseOutcome(Settings.GetString(SettingKeys.AdShowOutcome, SettingKeys.AdShowOutcomeDefault)),
        CountdownSeconds = Math.Max(0, Settings.GetInt(SettingKeys.AdCountdownSeconds, SettingKeys.AdCountdownSecondsDefault)),
    };

    /// <summary>"player", "watch", "skip" or "fail", in any case; anything else is the player's choice, with a warning.</summary>
    public static SimAdOutcome ParseOutcome(string text)
    {
        if (Enum.TryParse<SimAdOutcome>(text.Trim(), true, out var outcome) && Enum.IsDefined(outcome)
            && !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            return outcome;
        Engine.Log.Warning($"[SimAds] {SettingKeys.AdShowOutcome} \"{text}\" is not player, watch, skip or fail; the player decides.");
        return SimAdOutcome.Player;
    }
}
