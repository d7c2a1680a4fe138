/*
 * Checks the harness's fixed instants and the failure that wraps a test run at one of them.
 * ReplayableFailure.Around runs an action and, when it throws, rethrows with the instant and seed
 * in the message.
 */
using Tarvik.Testing;

namespace Engine.Tests;

/// <summary>The test harness's chosen instants: a failure says how to replay it, and the override is read strictly.</summary>
public sealed class TestInstantsTests
{
    [Fact]
    public void AFailureSaysTheInstantAndTheSeedToReplayItWith()
    {
        var failure = Assert.Throws<ReplayableFailure>(() =>
            ReplayableFailure.Around(TestInstants.JustAfterTheWeekTurned, 42, () => Assert.Fail("the lobby did not open")));

        Assert.Contains("TARVIK_TEST_NOW=2025-03-17T00:10:00.0000000+00:00", failure.Message);
        Assert.Contains("seed 42", failure.Message);
        Assert.Contains("the lobby did not open", failure.Message);
        // The original assertion failure is kept as the inner exception, so its type and stack are
        // not lost.
        Assert.IsType<Xunit.Sdk.FailException>(failure.InnerException);
    }

    [Fact]
    public void TheThreeInstantsFallWhereTheirNamesSay()
    {
        Assert.Equal(DayOfWeek.Wednesday, TestInstants.WednesdayNoon.DayOfWeek);
        Assert.Equal((DayOfWeek.Monday, 0), (TestInstants.JustAfterTheWeekTurned.DayOfWeek, TestInstants.JustAfterTheWeekTurned.Hour));
        // An ISO week belongs to the year that holds its Thursday, so the first days of January
        // can still fall in week 53 of the year before.
        Assert.Equal((2026, 53), (System.Globalization.ISOWeek.GetYear(TestInstants.NewYear2027.UtcDateTime), System.Globalization.ISOWeek.GetWeekOfYear(TestInstants.NewYear2027.UtcDateTime)));
        Assert.Equal(3, TestInstants.ByName.Count);
    }
}
