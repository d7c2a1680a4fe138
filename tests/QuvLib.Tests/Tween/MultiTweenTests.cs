/*
 * Checks the MultiTween builder, which nests groups by opening and closing them. Sequance and
 * Spawn open a group, run the given action and close it again, while the Start and End methods do
 * so in separate calls that must match in kind. Make and Play take the outermost finished group.
 * Misuse is expected to throw, and the messages are compared word for word.
 */
using QuvUtil.Tween;

namespace QuvLib.Tests.Tweening;

[Collection("StaticState")]
public sealed class MultiTweenTests : TweenTestBase
{
    [Fact]
    public void MakeInsideAnOpenGroupFailsWithTheOpenCount()
    {
        var multi = QuvTween.Multi();

        // Make runs while the surrounding Sequance call is still open, hence the count of 1.
        var e = Assert.Throws<InvalidOperationException>(() => multi.Sequance(() => multi.Make()));

        Assert.Equal("MultiTween Count is 1", e.Message);
    }

    [Fact]
    public void EndSpawnOnAnOpenSequanceFailsAndLeavesTheSequanceOpen()
    {
        var multi = QuvTween.Multi().StartSequance();

        var e = Assert.Throws<InvalidOperationException>(() => multi.EndSpawn());

        Assert.Equal("Current Tween is not Spawn", e.Message);
        // The kind is checked before the group is closed, so a caller can still end it correctly
        // after the exception.
        Assert.Equal(TweenType.Sequance, multi.Current.Type);
    }

    [Fact]
    public void EndSequanceOnAnOpenSpawnFails()
    {
        var multi = QuvTween.Multi().StartSpwan();

        var e = Assert.Throws<InvalidOperationException>(() => multi.EndSequance());

        Assert.Equal("Current Tween is not Sequance", e.Message);
    }

    [Fact]
    public void CurrentWithNoOpenGroupFails()
    {
        var e = Assert.Throws<InvalidOperationException>(() => QuvTween.Multi().Current);

        Assert.Equal("MultiTween Current not found", e.Message);
    }

    /// <summary>
    /// Adding a child fails with a different exception type from reading Current, though both lack
    /// an open group.
    /// </summary>
    [Fact]
    public void AddChildWithNoOpenGroupIsOutOfRange() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => QuvTween.Delay(1f).AddTo(QuvTween.Multi()));

    [Fact]
    public void MakeReturnsTheOutermostGroupAndEmptiesTheBuilder()
    {
        var multi = QuvTween.Multi();
        multi.Sequance(() => multi.Spawn(() => QuvTween.Delay(1f).AddTo(multi)));

        var first = multi.Make();
        var second = multi.Make();

        Assert.NotNull(first);
        Assert.Equal(TweenType.Sequance, first.Type);
        // The single child is the spawn group; the delay belongs to that group and isn't counted
        // here.
        Assert.Single(first.ChildDataList!);
        // The first Make emptied the builder, so a second call gives null and can't hand out the
        // same group twice.
        Assert.Null(second);
    }

    [Fact]
    public void AGroupOpenedAfterTheOutermostClosedIsNotPartOfTheResultAndStaysStopped()
    {
        var multi = QuvTween.Multi();
        multi.Sequance(() => { });
        multi.StartSpwan();
        // Must be read before EndSpawn, as Current throws once no group is open.
        var stray = multi.Current;
        multi.EndSpawn();

        var result = multi.Play();

        Assert.Empty(result.ChildDataList!);
        Assert.NotSame(stray, result);
        Assert.False(stray.IsPlaying);
    }

    [Fact]
    public void PlayWithNothingBuiltFailsClearly()
    {
        // Make answers an empty builder with null, but Play throws.
        var e = Assert.Throws<InvalidOperationException>(() => QuvTween.Multi().Play());

        Assert.Equal("MultiTween has no group to play", e.Message);
    }
}
