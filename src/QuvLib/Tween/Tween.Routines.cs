namespace QuvUtil.Tween;

// The per-frame update routines, completion and destruction. The pool calls UpdateRoutine once per frame for
// every playing, live tween; a failure here ends the tween's step where it happened and the pool contains it.
public sealed partial class Tween
{
    private void updateSingle() => StepSingle(ref st, this);

    /// <summary>
    /// The single routine on the tween's state <paramref name="s"/> (the pool's pass hands it over without
    /// touching the tween object, which only callbacks and the rarer kinds need). Nothing is read into locals
    /// across a callback: a callback may change the tween.
    /// </summary>
    internal static void StepSingle(ref TweenState s, Tween t)
    {
        float delta = stepDelta(ref s, t);
        if (s.Rate == 0 && s.CurrentRepeatCount == 0)
        {
            t.LateSetValueFunc?.Invoke(t);
            t.OnStartCallback?.Invoke();
        }

        // A Time of 0 or less is one step long: dividing by it would give NaN with a zero delta (a frozen time
        // scale), and the tween would never finish.
        s.Rate = s.Time > 0 ? MathF.Min(1f, s.Rate + delta / s.Time) : 1f;
        // Linear curves (every timer), local moves and kinds that apply nothing are the common cases: no call for them.
        if (s.Ease == EaseType.Linear && !s.CustomEase) s.Current = s.Origin + s.Diff * s.Rate;
        else ease(ref s, t);
        if (s.Apply == ApplyKind.MoveLocal) UpdateFuncs.MoveLocal(s.Target, s.Current);
        else if (s.Apply != ApplyKind.None) applyValue(ref s, t);
        s.OnUpdate?.Invoke(s.Current);

        if (s.Rate < 1f) return;
        if (s.RepeatCount == s.CurrentRepeatCount)
        {
            t.complete();
            t.Data = null;
        }
        else
        {
            // The rest of this frame's delta is dropped; the next cycle starts from 0 at the next step.
            s.CurrentRepeatCount++;
            s.Rate = 0;
            t.OnRepeatCallback?.Invoke(t, s.CurrentRepeatCount);
        }
    }

    private void updateSequance()
    {
        if (Rate == 0)
        {
            var resolved = beginGroupCycle();
            sequanceIndex = 0;
            if (resolved.Count == 0)
            {
                complete();
                return;
            }
            resolved[0].Play(false);
            return;
        }

        var children = (List<Tween>)Data!;
        int i = sequanceIndex;
        int n = children.Count;
        if (i < n)
        {
            if (!children[i].IsPlaying)
            {
                sequanceIndex = i + 1;
                if (i + 1 < n) children[i + 1].Play(false);
            }
            OnUpdateCallback?.Invoke(CurrentValue);
            return;
        }
        repeatOrComplete();
    }

    private void updateSpawn()
    {
        if (Rate == 0)
        {
            foreach (var child in beginGroupCycle()) child.Play(false);
        }

        var running = (List<Tween>)Data!;
        int n = running.Count;
        if (n > 0)
        {
            for (int j = n - 1; j >= 0; j--)
            {
                if (!running[j].IsPlaying) running.RemoveAt(j);
            }
            OnUpdateCallback?.Invoke(CurrentValue);
            return;
        }
        repeatOrComplete();
    }

    /// <summary>
    /// The start of a group's cycle: groups fire their start subscribers at every cycle, single tweens only at the
    /// first. The children are resolved afresh and kept in Data for the cycle.
    /// </summary>
    private List<Tween> beginGroupCycle()
    {
        LateSetValueFunc?.Invoke(this);
        OnStartCallback?.Invoke();
        Rate = 0.5f;
        var resolved = GetChildList();
        Data = resolved;
        return resolved;
    }

    private void repeatOrComplete()
    {
        if (RepeatCount == CurrentRepeatCount)
        {
            Rate = 1;
            complete();
            Data = null;
        }
        else
        {
            CurrentRepeatCount++;
            Rate = 0;
            Data = null;
            OnRepeatCallback?.Invoke(this, CurrentRepeatCount);
        }
    }

    /// <summary>Stops, tells the complete subscribers, then frees the slot unless the tween is a group's child.</summary>
    private void complete()
    {
        IsPlaying = false;
        OnCompleteCallback?.Invoke();
        if (!IsLockedComplete) destoryAndClear();
    }

    /// <summary>Destroys the children depth first whatever their lock, then this tween; the pool recycles the slots later.</summary>
    internal void destoryAndClear()
    {
        if (hasChildren)
        {
            foreach (var c in GetChildList()) c.destoryAndClear();
        }
        if (!pool.IsLocked) Clear();
        destoryCount = DESTORY_WAIT_3FRAME;
    }

    private static InvalidOperationException missingFunction(string kind, int value) =>
        new($"[QuvTween] no {kind} function for value {value}");
}
