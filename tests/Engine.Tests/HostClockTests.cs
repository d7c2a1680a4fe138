namespace Engine.Tests;

/// <summary>The headless host's clock: where it starts, how it moves with the frames, and what it makes wait.</summary>
[Collection("StaticState")]
public sealed class HostClockTests
{
    private static readonly DateTimeOffset Monday = new(2025, 3, 17, 0, 10, 0, TimeSpan.Zero);

    [Fact]
    public void TheClockStartsAtTheChosenInstantAndMovesOneStepAFrame()
    {
        using var host = new HeadlessHost(deltaTime: 0.25f, start: Monday);
        Assert.Same(host.Clock, Time.Clock);
        Assert.Equal(Monday, Time.Clock.GetUtcNow());
        Assert.Equal(TimeSpan.Zero, Time.Clock.LocalTimeZone.BaseUtcOffset);

        host.RunFrames(8);

        Assert.Equal(Monday.AddSeconds(2), Time.Clock.GetUtcNow());
        Assert.Equal(2f, Time.RealtimeSinceStartup, 3);
        Assert.Equal(Time.UnscaledTime, Time.RealtimeSinceStartup, 3);
    }

    [Fact]
    public void ADelayOnTheHostsClockEndsOnTheFrameItFallsDue()
    {
        using var host = new HeadlessHost(start: Monday);
        int? endedOnFrame = null;
        Task.Delay(TimeSpan.FromSeconds(0.5), Time.Clock).ContinueWith(_ => endedOnFrame = Time.FrameCount + 1, TaskContinuationOptions.ExecuteSynchronously);

        host.RunFrames(29);
        Assert.Null(endedOnFrame);
        host.RunFrames(1);

        Assert.Equal(30, endedOnFrame);
    }

    // Pool work that waits on the clock goes on as the clock passes its instant, and its outcome is on the main
    // thread by the frame after, whatever the machine's speed.
    [Fact]
    public void AFrameWaitsForBackgroundWorkAndItsClockWaitsLandOnFixedFrames()
    {
        using var host = new HeadlessHost(start: Monday);
        var seen = new List<int>();
        _ = BackgroundWork.Run(async () =>
        {
            Thread.SpinWait(2_000_000);
            MainThreadSynchronizationContext.RunOnMainThread(() => seen.Add(Time.FrameCount));
            await Task.Delay(TimeSpan.FromSeconds(1), Time.Clock).ConfigureAwait(false);
            MainThreadSynchronizationContext.RunOnMainThread(() => seen.Add(Time.FrameCount));
        });

        host.RunFrames(90);

        Assert.Equal([1, 60], seen);
        Assert.Equal(0, host.BackgroundWaitsExceeded);
    }

    // Work a timer sets going on the pool runs while the clock stands at the timer's instant, so what it waits for in
    // turn falls due from there, within the same frame's move, however slow the work is to start.
    [Fact]
    public void WorkStartedByATimerSeesTheClockAtThatTimersInstant()
    {
        using var host = new HeadlessHost(deltaTime: 0.25f, start: Monday);
        var seen = new List<(DateTimeOffset Started, DateTimeOffset Woke, int Frame)>();
        _ = BackgroundWork.Run(async () =>
        {
            await Task.Delay(TimeSpan.FromMilliseconds(20), Time.Clock).ConfigureAwait(false);
            _ = BackgroundWork.Run(async () =>
            {
                Thread.SpinWait(2_000_000);
                var started = Time.Clock.GetUtcNow();
                await Task.Delay(TimeSpan.FromMilliseconds(20), Time.Clock).ConfigureAwait(false);
                var woke = Time.Clock.GetUtcNow();
                MainThreadSynchronizationContext.RunOnMainThread(() => seen.Add((started, woke, Time.FrameCount)));
            });
        });

        host.RunFrames(3);

        Assert.Equal([(Monday.AddMilliseconds(20), Monday.AddMilliseconds(40), 1)], seen);
        Assert.Equal(0, host.BackgroundWaitsExceeded);
    }

    [Fact]
    public void WorkThatOutlastsTheBoundIsLetGoOnce()
    {
        using var host = new HeadlessHost { BackgroundWait = TimeSpan.FromMilliseconds(50) };
        var stuck = BackgroundWork.Begin();

        host.RunFrames(3);

        Assert.Equal(1, host.BackgroundWaitsExceeded);
        Assert.Equal(0, BackgroundWork.Busy);
        stuck.End();
    }

    [Fact]
    public void RandomGeneratorsRepeatForTheSameSeed()
    {
        int[] draws(int seed)
        {
            using var host = new HeadlessHost(seed: seed);
            return [Time.NewRandom().Next(), Time.NewRandom().Next()];
        }

        Assert.Equal(draws(5), draws(5));
        Assert.NotEqual(draws(5), draws(6));
    }
}
