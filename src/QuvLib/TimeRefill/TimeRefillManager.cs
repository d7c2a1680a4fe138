using System.Globalization;
using Engine;
using QuvDB.Variable;
using QuvUtil.ServerTime;

namespace QuvUtil.TimeRefill;

/// <summary>
/// Refills a count by one unit per <see cref="RefillTime"/> seconds of corrected time, up to <see cref="MaxCount"/>,
/// and shows the progress of the next unit. The count and the time of the last refill belong to the caller. Each
/// frame while the refill is on, whole units are added at once and the next period starts then; what was left of
/// the elapsed time is dropped. Spending from a full count starts the first period at that moment.
/// </summary>
public class TimeRefillManager : Behaviour
{
    public int MaxCount = 5;

    /// <summary>Seconds per unit; 0 switches the refill off.</summary>
    public int RefillTime;

    /// <summary>Progress of the next unit, 0 to 0.999 in steps of 0.001.</summary>
    public readonly FloatVariable FillRate = new(0);

    public IVariable? LastTimestamp;
    public IVariable? CurrentCount;
    public Action? onRefillCallback;

    private readonly Action<IVariableReadOnly> resetTimestampCallback;

    public TimeRefillManager() => resetTimestampCallback = resetTimestamp;

    public bool IsMax => CurrentCount!.AsInt >= MaxCount;

    public int LeftRefillSecond => (int)((1 - FillRate.data) * RefillTime);

    /// <summary>"mm:ss" under an hour, else "h:mm:ss"; empty at the maximum.</summary>
    public string LeftRefillTime
    {
        get
        {
            if (IsMax) return "";
            var s = LeftRefillSecond;
            return s < 3600
                ? string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", s / 60, s % 60)
                : string.Format(CultureInfo.InvariantCulture, "{0}:{1:D2}:{2:D2}", s / 3600, s / 60 % 60, s % 60);
        }
    }

    public void Setup(IVariable targetCount, int max, int refillTimeSec, IVariable lastTimestamp, Action? onRefillCallback)
    {
        CurrentCount?.Unsubscribe(resetTimestampCallback);
        CurrentCount = targetCount;
        MaxCount = max;
        RefillTime = refillTimeSec;
        LastTimestamp = lastTimestamp;
        this.onRefillCallback = onRefillCallback;
        targetCount.Subscribe(resetTimestampCallback, false);
    }

    protected override void Update()
    {
        if (RefillTime <= 0 || CurrentCount == null || LastTimestamp == null) return;
        var count = CurrentCount.AsInt;
        if (count >= MaxCount)
        {
            FillRate.AsFloat = 0;
            return;
        }
        // A clock set back (by hand, or the autumn change of the wall clock) must not take progress away.
        var elapsed = Math.Max(0L, now() - LastTimestamp.AsInt);
        var units = Math.Min(elapsed / (double)RefillTime, MaxCount);
        FillRate.AsFloat = (long)(units * 1000) % 1000 / 1000f;
        var whole = (int)units;
        if (whole < 1) return;
        CurrentCount.AsInt = Math.Min(count + whole, MaxCount);
        LastTimestamp.AsInt = (int)now();
        onRefillCallback?.Invoke();
    }

    protected override void OnDestroy() => CurrentCount?.Unsubscribe(resetTimestampCallback);

    private void resetTimestamp(IVariableReadOnly _)
    {
        if (FillRate.data != 0 || LastTimestamp == null) return;
        LastTimestamp.AsInt = (int)now();
        onRefillCallback?.Invoke();
    }

    private static long now() => ServerTimeManager.Instance.TimestampUnix;
}
