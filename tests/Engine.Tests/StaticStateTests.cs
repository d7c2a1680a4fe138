/*
 * Checks StaticState, the list of reset actions that each new host runs to clear what earlier code
 * left in static fields.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class StaticStateTests
{
    [Fact]
    public void EveryNewHostRunsARegisteredResetOnce()
    {
        int runs = 0;
        Action reset = () => runs++;
        StaticState.Register(reset);
        // Registering the same delegate again adds nothing, so each host raises the count by one,
        // not two.
        StaticState.Register(reset);

        using (new HeadlessHost()) Assert.Equal(1, runs);
        using (new HeadlessHost()) Assert.Equal(2, runs);
    }

    [Fact]
    public void AFailingResetDoesNotStopTheOthersOrTheEnginesOwn()
    {
        bool failing = true;
        int before = 0, after = 0;
        StaticState.Register(() => before++);
        StaticState.Register(() =>
        {
            if (failing) throw new InvalidOperationException("broken reset");
        });
        StaticState.Register(() => after++);
        Application.Version = "left-over";
        try
        {
            // All resets run first and the failures are then thrown together, so "after" is still
            // counted.
            var failure = Assert.Throws<AggregateException>(StaticState.ResetAll);

            Assert.Equal("broken reset", Assert.Single(failure.InnerExceptions).Message);
            Assert.Equal((1, 1), (before, after));
            Assert.NotEqual("left-over", Application.Version);
        }
        finally
        {
            // The registration stays in the static list, so without this each later host would run
            // into the broken reset.
            failing = false;
        }
    }
}
