using System.Runtime.CompilerServices;

namespace QuvUtil.Tween;

/// <summary>
/// Builds nested <see cref="TweenType.Sequance"/> and <see cref="TweenType.Spawn"/> groups: the first group opened
/// is the result, each group opened inside another becomes its child, and tweens made inside the actions join the
/// current group with <see cref="Tween.AddTo(MultiTween)"/>. All of a build's tweens must live in one pool.
/// </summary>
public sealed class MultiTween
{
    private readonly List<Tween> groupTween = new();
    private Tween? mother;

    /// <summary>The innermost open group.</summary>
    public Tween Current => groupTween.Count > 0 ? groupTween[^1] : throw new InvalidOperationException("MultiTween Current not found");

    public MultiTween StartSequance(TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        open(QuvTween.Sequance(pool, memberName, sourceFilePath, sourceLineNumber));
        return this;
    }

    /// <summary>Opens a sequence, runs <paramref name="action"/> to fill it, and closes it.</summary>
    public MultiTween Sequance(Action action, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        StartSequance(pool, memberName, sourceFilePath, sourceLineNumber);
        action();
        return EndSequance();
    }

    public MultiTween EndSequance() => close(TweenType.Sequance, "Current Tween is not Sequance");

    public MultiTween StartSpwan(TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        open(QuvTween.Spawn(pool, memberName, sourceFilePath, sourceLineNumber));
        return this;
    }

    /// <summary>Opens a spawn group, runs <paramref name="action"/> to fill it, and closes it.</summary>
    public MultiTween Spawn(Action action, TweenPool? pool = null,
        [CallerMemberName] string memberName = "", [CallerFilePath] string sourceFilePath = "", [CallerLineNumber] int sourceLineNumber = 0)
    {
        StartSpwan(pool, memberName, sourceFilePath, sourceLineNumber);
        action();
        return EndSpawn();
    }

    public MultiTween EndSpawn() => close(TweenType.Spawn, "Current Tween is not Spawn");

    /// <summary>Adds the tween to the current group; with none open the index is out of range.</summary>
    public void AddChild(Tween tween) => groupTween[groupTween.Count - 1].AddChild(tween);

    /// <summary>The built group (null when none was opened); the builder is empty afterwards and can be used again.</summary>
    public Tween? Make()
    {
        if (groupTween.Count > 0) throw new InvalidOperationException("MultiTween Count is " + groupTween.Count);
        var result = mother;
        mother = null;
        groupTween.Clear();
        return result;
    }

    /// <summary>Makes the build and plays it; chain subscriptions and trackers on the result.</summary>
    public Tween Play()
    {
        var result = Make() ?? throw new InvalidOperationException("MultiTween has no group to play");
        return result.Play(true);
    }

    private MultiTween close(TweenType kind, string mismatch)
    {
        if (Current.Type != kind) throw new InvalidOperationException(mismatch);
        groupTween.RemoveAt(groupTween.Count - 1);
        return this;
    }

    private void open(Tween group)
    {
        mother ??= group;
        groupTween.Add(group);
        if (groupTween.Count > 1) groupTween[^2].AddChild(group);
    }
}
