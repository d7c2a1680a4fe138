namespace QuvUtil.Tween;

/// <summary>
/// A handle on a tween and the id it had when stored. Slots are reused under new ids, so the handle acts only
/// while that id still holds; the pool owns the tween.
/// </summary>
public sealed class TweenTracker
{
    public TweenTracker(Tween? tween = null)
    {
        Tween = tween;
        Id = tween?.Id ?? -1;
    }

    public Tween? Tween { get; private set; }

    public int Id { get; private set; } = -1;

    /// <summary>No tween, or it has finished (counting down or reused).</summary>
    public bool IsComplete => Tween == null || Tween.IsDestroyed || Tween.Id != Id;

    public void SetTween(Tween? tween)
    {
        Tween = tween;
        if (tween != null) Id = tween.Id;
    }

    /// <summary>Cancels the tween when it is playing under the stored id; always empties the handle.</summary>
    public void Cancel()
    {
        if (Tween is { IsPlaying: true } tween) tween.Cancel(Id);
        Tween = null;
        Id = -1;
    }
}
