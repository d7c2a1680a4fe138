using System.Globalization;
using Xunit;

namespace Tarvik.Testing;

/// <summary>
/// The instants a test that plays through the game starts its clock at. TARVIK_TEST_NOW (an ISO 8601 instant)
/// puts every such test at that instant for a run, to replay a failure where it happened.
/// </summary>
public static class TestInstants
{
    public const string Variable = "TARVIK_TEST_NOW";

    /// <summary>A Wednesday noon: mid-week, mid-day.</summary>
    public static readonly DateTimeOffset WednesdayNoon = new(2025, 3, 12, 12, 0, 0, TimeSpan.Zero);

    /// <summary>Monday 00:10 UTC: a league week has just turned and the old one is not settled yet.</summary>
    public static readonly DateTimeOffset JustAfterTheWeekTurned = new(2025, 3, 17, 0, 10, 0, TimeSpan.Zero);

    /// <summary>2027-01-01: ISO week 53 of 2026 is about to turn into week 1 of 2027.</summary>
    public static readonly DateTimeOffset NewYear2027 = new(2027, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>The three, by name, for a table of cases.</summary>
    public static readonly IReadOnlyDictionary<string, DateTimeOffset> ByName = new Dictionary<string, DateTimeOffset>
    {
        [nameof(WednesdayNoon)] = WednesdayNoon,
        [nameof(JustAfterTheWeekTurned)] = JustAfterTheWeekTurned,
        [nameof(NewYear2027)] = NewYear2027,
    };

    /// <summary>The three names, as a theory's data.</summary>
    public static TheoryData<string> Names => new(ByName.Keys);

    /// <summary>The overriding instant, when one is set.</summary>
    public static DateTimeOffset? Override
    {
        get
        {
            var text = Environment.GetEnvironmentVariable(Variable);
            if (string.IsNullOrWhiteSpace(text)) return null;
            if (!DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var instant))
                throw new FormatException($"{Variable}={text} is not an ISO 8601 instant");
            return instant;
        }
    }

    /// <summary>The instant of a test that does not choose one.</summary>
    public static DateTimeOffset Start => Override ?? WednesdayNoon;

    /// <summary>The named instant, unless a run overrides it.</summary>
    public static DateTimeOffset Named(string name) => Override ?? ByName[name];

    /// <summary>What a failure message says so the run can be replayed: the instant and the seed.</summary>
    public static string Replay(DateTimeOffset start, int seed) =>
        $"started at {start.ToString("O", CultureInfo.InvariantCulture)} with seed {seed} (replay: {Variable}={start.ToString("O", CultureInfo.InvariantCulture)})";
}

/// <summary>A failure of a run started at a chosen instant, saying how to replay it.</summary>
public sealed class ReplayableFailure(string replay, Exception failure) : Exception(replay + Environment.NewLine + failure.Message, failure)
{
    /// <summary>Runs <paramref name="body"/>; a failure comes back with the instant and the seed in front of its message.</summary>
    public static void Around(DateTimeOffset start, int seed, Action body)
    {
        try
        {
            body();
        }
        catch (Exception e) when (e is not ReplayableFailure)
        {
            throw new ReplayableFailure(TestInstants.Replay(start, seed), e);
        }
    }

    public override string? StackTrace => InnerException?.StackTrace;
}
