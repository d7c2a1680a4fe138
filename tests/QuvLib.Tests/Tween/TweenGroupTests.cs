/*
 * Checks how group tweens drive their children: a sequence plays them in turn, a spawn plays them
 * together, and both complete some frames after the last child stops. Groups are made directly and
 * started with Play(true), or built with Multi, whose callbacks collect the children added to it.
 * Most tests record "name.event@frame" strings, so the expected lists pin the frame as well as the
 * order.
 */
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class TweenGroupTests : TweenTestBase
{
    /// <summary>
    /// xunit makes a new instance of the class for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> events = new();

    /// <summary>
    /// Makes a delay that records its own start and completion. It belongs to no group until the
    /// caller uses AddTo, and without that it would run by itself.
    /// </summary>
    private Tween child(string name, float time) =>
        QuvTween.Delay(time)
            .SubscribeStart(() => events.Add($"{name}.start@{Frame}"))
            .SubscribeComplete(() => events.Add($"{name}.complete@{Frame}"));

    [Fact]
    public void SequencePlaysChildrenOneAfterAnotherAndCompletesOneStepAfterSeeingTheLastStopped()
    {
        var multi = QuvTween.Multi();
        multi.Sequance(() =>
        {
            child("a", 0.5f).AddTo(multi);
            child("b", 0.5f).AddTo(multi);
            child("c", 0.5f).AddTo(multi);
        });
        multi.Play().SubscribeComplete(() => events.Add($"group.complete@{Frame}"));

        Run(12);

        // a is played in the group's first step and advances in the same pass (its slot follows the group's);
        // b and c are played in frames 3 and 6, after passes without plays have lowered the scan bound below
        // their slots, so each first advances in the next frame.
        Assert.Equal(
            ["a.start@1", "a.complete@2", "b.start@4", "b.complete@5", "c.start@7", "c.complete@8", "group.complete@10"],
            events);
    }

    [Fact]
    public void SpawnPlaysChildrenAllAtOnceAndCompletesAfterItHasDroppedTheLast()
    {
        var multi = QuvTween.Multi();
        multi.Spawn(() =>
        {
            child("a", 0.25f).AddTo(multi);
            child("b", 0.5f).AddTo(multi);
            child("c", 0.75f).AddTo(multi);
        });
        multi.Play().SubscribeComplete(() => events.Add($"group.complete@{Frame}"));

        Run(10);

        // The children end after 1, 2 and 3 steps of 0.25. The group is stepped before them in a
        // pass, so it sees c stopped in frame 4 and completes in frame 5.
        Assert.Equal(
            ["a.start@1", "a.complete@1", "b.start@1", "c.start@1", "b.complete@2", "c.complete@3", "group.complete@5"],
            events);
    }

    [Fact]
    public void GroupChildrenWaitStoppedUntilTheGroupIsPlayed()
    {
        var group = QuvTween.Sequance();
        var a = QuvTween.Delay(0.25f).AddTo(group);

        // Three frames are more than the child's 0.25 needs, so a child that ran without its group
        // would be finished by now.
        Run(3);

        Assert.False(group.IsPlaying);
        Assert.False(a.IsPlaying);
        Assert.False(a.IsDestroyed);
        Assert.True(a.IsLockedComplete);
    }

    [Fact]
    public void RepeatingGroupFiresStartAtEveryCycleAndCompleteOnce()
    {
        // A repeat count of 2 means three cycles: the first run and two repeats.
        var group = QuvTween.Sequance().SetRepeat(2);
        child("a", 0.25f).AddTo(group);
        group.SubscribeStart(() => events.Add($"group.start@{Frame}"))
            .SubscribeRepeat((_, n) => events.Add($"group.repeat{n}@{Frame}"))
            .SubscribeComplete(() => events.Add($"group.complete@{Frame}"))
            .Play(true);

        Run(14);

        // The cycles span frames 1 to 3, 4 to 7 and 8 to 11. The later ones take a frame longer,
        // and a repeat is reported one frame before the next start.
        Assert.Equal(["group.start@1", "group.start@4", "group.start@8"], events.Where(e => e.StartsWith("group.start")));
        Assert.Equal(3, events.Count(e => e.StartsWith("a.start")));
        Assert.Equal(["group.repeat1@3", "group.repeat2@7"], events.Where(e => e.StartsWith("group.repeat")));
        Assert.Equal(["group.complete@11"], events.Where(e => e.StartsWith("group.complete")));
    }

    [Fact]
    public void EmptySequanceCompletesAtItsFirstStepWhateverItsRepeatCount()
    {
        int repeats = 0;
        int completedAt = -1;
        QuvTween.Sequance().SetRepeat(3).SubscribeRepeat((_, _) => repeats++).SubscribeComplete(() => completedAt = Frame).Play(true);

        Run(5);

        // With no child to play, the sequence completes without using its repeats; an empty spawn
        // does use them.
        Assert.Equal(0, repeats);
        Assert.Equal(1, completedAt);
    }

    [Fact]
    public void EmptySpawnWithRepeatCountTwoRepeatsTwiceAndCompletesAtItsThirdStep()
    {
        var repeats = new List<(int Frame, int Number)>();
        int completedAt = -1;
        QuvTween.Spawn().SetRepeat(2).SubscribeRepeat((_, n) => repeats.Add((Frame, n))).SubscribeComplete(() => completedAt = Frame).Play(true);

        Run(5);

        // Each step of the empty spawn ends a cycle: repeat 1 in frame 1, repeat 2 in frame 2, and
        // completion in frame 3 when no repeats are left.
        Assert.Equal([(1, 1), (2, 2)], repeats);
        Assert.Equal(3, completedAt);
    }

    [Fact]
    public void NestedGroupsOfABuildPlayInOrder()
    {
        var multi = QuvTween.Multi();
        multi.Sequance(() =>
        {
            child("a", 0.25f).AddTo(multi);
            // The inner group is added to the sequence at this point of the callback, so it takes
            // its turn between a and d.
            multi.Spawn(() =>
            {
                child("b", 0.25f).AddTo(multi);
                child("c", 0.5f).AddTo(multi);
            });
            child("d", 0.25f).AddTo(multi);
        });
        var result = multi.Play();

        Run(15);

        // Child names are one letter long, so the first character identifies the child.
        var starts = events.Where(e => e.Contains(".start")).Select(e => e[0]).ToArray();
        Assert.Equal(['a', 'b', 'c', 'd'], starts);
        Assert.True(result.IsDestroyed);
    }

    [Fact]
    public void GroupTimeIsTheSumForASequenceAndTheMaximumForASpawn()
    {
        var sequence = QuvTween.Sequance();
        QuvTween.Delay(1f).AddTo(sequence);
        QuvTween.Delay(2f).AddTo(sequence);
        var spawn = QuvTween.Spawn();
        QuvTween.Delay(1f).AddTo(spawn);
        QuvTween.Delay(2f).AddTo(spawn);

        // No frame has run, so the total is available before the group is played: 1 + 2 = 3 here,
        // and the larger of 1 and 2 for the spawn.
        Assert.Equal(3f, sequence.Time);
        Assert.Equal(2f, spawn.Time);
    }

    [Fact]
    public void DestroyingAGroupFreesItsChildrenWhateverTheirLock()
    {
        var group = QuvTween.Sequance();
        var a = child("a", 0.25f).AddTo(group);
        // The delay is made before the spawn that will hold it, so this also covers a grandchild
        // whose slot comes before its group's.
        var waiting = QuvTween.Delay(0.25f).AddTo(QuvTween.Spawn().AddTo(group));
        group.Play(true);

        Run(8);

        Assert.True(group.IsDestroyed);
        Assert.True(a.IsDestroyed);
        Assert.True(waiting.IsDestroyed);
    }

    [Fact]
    public void RemoveChildTakesItOutOfNestedGroupsToo()
    {
        var outer = QuvTween.Sequance();
        var inner = QuvTween.Spawn().AddTo(outer);
        var shared = QuvTween.Delay(1f);
        outer.AddChild(shared);
        inner.AddChild(shared);

        // The call is made on the outer group alone, yet the id must leave the inner list as well.
        // The lock outlasts the removal.
        outer.RemoveChild(shared);

        Assert.DoesNotContain(shared.Id, outer.ChildDataList!);
        Assert.DoesNotContain(shared.Id, inner.ChildDataList!);
        Assert.True(shared.IsLockedComplete);
    }
}
