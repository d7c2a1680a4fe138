using Engine;
using QuvUtil;
using QuvUtil.Tween;

namespace Tarvik.Data;

/// <summary>
/// Sums the gold the owned side jobs hold, once a second while ticking, and hands it all over on a take.
/// Time stamps are whole seconds on the device's local wall clock.
/// </summary>
public static class BusinessService
{
    private const int TICK_COUNT = 999_999;

    private static TweenTracker tracker = new();
    private static bool isTicking;
    private static readonly HashSet<int> warnedMissingJobs = new();

    /// <summary>The device clock: the host's.</summary>
    private static TimeProvider clock => Time.Clock;

    static BusinessService() => StaticState.Register(ResetForTests);

    /// <summary>The gold all owned jobs hold, as of the last tick.</summary>
    public static InfinityNumberVariable Gold { get; private set; } = new();

    public static DateTime Now => clock.GetLocalNow().DateTime;

    /// <summary>Whole seconds since 0001-01-01 on the local wall clock.</summary>
    public static long Timestamp => Now.Ticks / TimeSpan.TicksPerSecond;

    public static bool IsTicking => isTicking;

    public static void Setup()
    {
    }

    /// <summary>Ticks now and then every second; nothing when already ticking.</summary>
    public static void StartTick()
    {
        if (isTicking)
            return;
        isTicking = true;
        tracker.Cancel();
        QuvTween.Interval(1f, TICK_COUNT).SubscribeRepeat(onRepeat).SetTracker(tracker);
        tick();
    }

    public static void StopTick()
    {
        tracker.Cancel();
        isTicking = false;
    }

    /// <summary>All the gold the jobs hold; every job starts filling again from now and the table is saved.</summary>
    public static InfinityNumber TakeAllGold()
    {
        tick();
        var taken = new InfinityNumber(Gold.Quantity, Gold.Unit);
        var table = GameService.Instance.BusinessEntityTable;
        foreach (var entity in table)
        {
            entity.SetTimestampNow(0);
            entity.NotifyChanged(string.Empty);
        }
        table.Save();
        return taken;
    }

    private static void onRepeat(Tween tween, int count) => tick();

    // The tick's working numbers, kept so a tick makes no garbage (main thread only).
    private static readonly InfinityNumber sum = new(0, 0);
    private static readonly InfinityNumber gold = new(0, 0);
    private static readonly InfinityNumber scratch = new(0, 0);

    private static void tick()
    {
        sum.Set(0, 0);
        var table = GameService.Instance.BusinessEntityTable;
        for (int i = 0; i < table.Count; i++)
        {
            var entity = table[i];
            if (entity.ValueNo.Record is null)
            {
                if (warnedMissingJobs.Add(entity.ValueNo.AsInt))
                    Log.Warning("[BusinessService] No side job " + entity.ValueNo.AsInt + " in the catalogue; its row is skipped");
                continue;
            }
            entity.AddCurrentGoldTo(sum, gold, scratch);
            entity.NotifyChanged(string.Empty);
        }
        Gold.Set(sum.Quantity, sum.Unit);
    }

    internal static void ResetForTests()
    {
        // The tween pool is reset on its own; the old handle is simply dropped.
        tracker = new TweenTracker();
        isTicking = false;
        warnedMissingJobs.Clear();
        Gold = new InfinityNumberVariable();
    }
}
