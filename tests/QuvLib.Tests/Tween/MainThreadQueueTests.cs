/*
 * Checks the queue that carries actions from other threads to the main thread. RunOnMainThread
 * stores an action, and the next frame, advanced here by Run, executes it after the tween steps.
 * The default pool must already exist before another thread queues something, so the threaded
 * tests touch DefaultPool first, except the one that expects the failure.
 */
using Engine;
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class MainThreadQueueTests : TweenTestBase
{
    /// <summary>Runs on a thread of its own (a task could be inlined on the waiting thread); returns its failure.</summary>
    private static Exception? onOtherThread(Action action)
    {
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            // An exception that escaped a raw thread would end the test process, so it is caught
            // and handed back. Join makes the write visible to the caller before failure is read.
            try { action(); }
            catch (Exception e) { failure = e; }
        });
        thread.Start();
        thread.Join();
        return failure;
    }

    [Fact]
    public void WorkQueuedFromAnotherThreadRunsOnTheMainThreadAfterTheNextFramesTweenSteps()
    {
        var pool = QuvTween.DefaultPool;
        int mainThread = Environment.CurrentManagedThreadId;
        var order = new List<string>();
        int ranOn = -1;
        QuvTween.Value(0f, 1f, 10f).SubscribeUpdate(_ => order.Add($"tween@{Frame}"));
        Run(1);

        var failure = onOtherThread(() => QuvTween.RunOnMainThread(() =>
        {
            ranOn = Environment.CurrentManagedThreadId;
            order.Add($"queued@{Frame}");
        }));
        Assert.Null(failure);
        // Queueing alone runs nothing; the action waits for the next Run even though the other
        // thread has already ended.
        Assert.Equal(["tween@1"], order);

        Run(2);

        Assert.Equal(mainThread, ranOn);
        // Frame 2 shows the order within a frame: tween step first, then the queued action. Frame
        // 3 shows that the action isn't repeated.
        Assert.Equal(["tween@1", "tween@2", "queued@2", "tween@3"], order);
        Assert.Same(pool, QuvTween.DefaultPool);
    }

    [Fact]
    public void ManyThreadsQueueingAtOnceLoseNothing()
    {
        _ = QuvTween.DefaultPool;
        int ran = 0;

        // The plain increment needs no lock because the actions run one after another on the main
        // thread. Only the queueing is concurrent, and a lost entry would leave the count below
        // 1000.
        Parallel.For(0, 1000, _ => QuvTween.RunOnMainThread(() => ran++));
        Run(1);

        Assert.Equal(1000, ran);
    }

    [Fact]
    public void QueuedActionsRunInTheOrderQueued()
    {
        var order = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            // A for loop shares one variable among its closures; without the copy they would add 5
            // each time.
            int n = i;
            QuvTween.RunOnMainThread(() => order.Add(n));
        }

        Run(1);

        Assert.Equal([0, 1, 2, 3, 4], order);
    }

    [Fact]
    public void AFailingActionIsLoggedTheRestRunAndNothingRunsTwice()
    {
        var ran = new List<string>();
        QuvTween.RunOnMainThread(() => ran.Add("before"));
        QuvTween.RunOnMainThread(() => throw new InvalidOperationException("bad action"));
        QuvTween.RunOnMainThread(() => ran.Add("after"));

        // The two extra frames would show an action that stayed in the queue after the exception.
        Run(3);

        Assert.Equal(["before", "after"], ran);
        Assert.Equal(["InvalidOperationException: bad action"], log.Where(l => l.Type == LogType.Exception).Select(l => l.Message));
    }

    [Fact]
    public void AnActionQueuedByAQueuedActionRunsInTheNextFrame()
    {
        var ran = new List<string>();
        QuvTween.RunOnMainThread(() =>
        {
            ran.Add($"outer@{Frame}");
            QuvTween.RunOnMainThread(() => ran.Add($"inner@{Frame}"));
        });

        Run(3);

        // The inner action waits a frame, so an action that queues itself again can't keep a
        // single frame busy forever.
        Assert.Equal(["outer@1", "inner@2"], ran);
    }

    [Fact]
    public void AMissingActionQueuesNothing()
    {
        QuvTween.RunOnMainThread(null);

        Run(1);

        Assert.Empty(log);
    }

    [Fact]
    public void MakingTheDefaultPoolOffTheMainThreadFailsClearly()
    {
        var failure = onOtherThread(() => QuvTween.RunOnMainThread(() => { }));

        Assert.IsType<InvalidOperationException>(failure);
        Assert.Contains("must be made on the main thread", failure.Message);
        // The check must come before the pool object is created, or a half-made pool would remain
        // after the exception.
        Assert.Null(GameObject.Find("TweenPool"));
    }
}
