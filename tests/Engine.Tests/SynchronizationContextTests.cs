/*
 * Checks that work from other threads comes back to the main thread through
 * MainThreadSynchronizationContext. Posted callbacks wait in a queue that a frame of the host
 * runs, so nothing happens until the test runs frames. The thread running the test counts as the
 * main thread, and managed thread ids show where each piece of code ran.
 */
namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SynchronizationContextTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Awaiter : Behaviour
    {
        /// <summary>
        /// Starts at -1, which is not a managed thread id, so a value that was never set cannot
        /// match a real thread.
        /// </summary>
        public int ResumedOnThread = -1;
        public int WorkerThread = -1;
        public bool Done;

        protected override async void Start()
        {
            // The lambda reads the thread id on the worker, while the lines after the await run
            // wherever the context resumes them.
            WorkerThread = await BackgroundWork.Run(() => Task.FromResult(Environment.CurrentManagedThreadId));
            ResumedOnThread = Environment.CurrentManagedThreadId;
            Done = true;
        }
    }

    [Fact]
    public void AwaitInABehaviourResumesOnTheMainThread()
    {
        var main = Environment.CurrentManagedThreadId;
        var a = new GameObject("a").AddComponent<Awaiter>();

        // Each frame first waits for the pool work to hand its result to the main thread.
        Assert.True(host.RunUntil(() => a.Done, 10));

        Assert.Equal(main, a.ResumedOnThread);
        Assert.NotEqual(main, a.WorkerThread);
    }

    [Fact]
    public void WorkPostedFromAnotherThreadRunsInTheNextFrameOnTheMainThread()
    {
        var ranOn = -1;
        var worker = new Thread(() => MainThreadSynchronizationContext.RunOnMainThread(() => ranOn = Environment.CurrentManagedThreadId));
        worker.Start();
        // Once the worker has ended the callback is surely posted, so the -1 below means it is
        // waiting, not late.
        worker.Join();
        Assert.Equal(-1, ranOn);

        host.RunFrames(1);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }

    [Fact]
    public void APostedFailureIsLoggedAndTheRestOfTheQueueRuns()
    {
        var log = new LogCapture();
        var ran = false;
        var ctx = MainThreadSynchronizationContext.Instance!;
        // Posted first, so the second callback runs only if the exception is caught for each
        // callback separately.
        ctx.Post(_ => throw new InvalidOperationException("posted failure"), null);
        ctx.Post(_ => ran = true, null);

        host.RunFrames(1);

        Assert.True(ran);
        Assert.True(log.Has(LogType.Exception, "posted failure"));
    }

    [Fact]
    public void WorkThatRepostsItselfWaitsForTheNextFrame()
    {
        var count = 0;
        var ctx = MainThreadSynchronizationContext.Instance!;
        void Again(object? _)
        {
            count++;
            // Posts while the queue is being run. A frame that went on until the queue was empty
            // would never end; three frames must give exactly three calls.
            ctx.Post(Again, null);
        }
        ctx.Post(Again, null);

        host.RunFrames(3);

        Assert.Equal(3, count);
    }
}
