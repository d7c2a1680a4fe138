using System.Globalization;
using Engine;
using QuvDB.Variable;
using QuvUtil.Ads;
using QuvUtil.SingletonBase;
using QuvUtil.Tween;

namespace QuvUtil.ServerTime;

/// <summary>
/// Keeps the whole seconds between the device clock and the network's, so timers that must not be cheated by a
/// changed device clock read a corrected <see cref="Now"/>. A synchronisation asks the web pages' date headers,
/// then each SNTP host in order, then the daytime hosts; the first time found wins. When all fail it retries after
/// 3 s, doubling up to <see cref="ServerTimeMath.MAX_RETRY_DELAY_SECONDS"/>. Every source answers on another
/// thread and is handed to the main thread first, so all state here is touched on the main thread only.
/// Nothing syncs on its own: a caller that wants corrected times starts the first <see cref="Sync"/>.
/// </summary>
public class ServerTimeManager : BehaviourHardBase<ServerTimeManager>
{
    public const int FIRST_TIMEOUT = 3;

    public readonly EnumVariable<ServerTimeState> State = new(ServerTimeState.Ready);

    protected long timeDiff;

    /// <summary>Seconds each source may take; stays at its first value.</summary>
    protected int timeout = FIRST_TIMEOUT;

    /// <summary>Seconds before the next retry of a failed chain.</summary>
    protected int retryDelay = FIRST_TIMEOUT;

    protected NtpClient ntpClient = new();
    protected NistClient nistClient = new();

    private List<Func<Action<bool, DateTime>, Task>> chain = [];

    private bool isDestroyed;

    private TimeProvider? deviceClock;

    private TimeProvider? correctedTime;

    /// <summary>The device clock: the host's unless one is set.</summary>
    internal TimeProvider DeviceClock
    {
        get => deviceClock ?? Time.Clock;
        set => deviceClock = value;
    }

    /// <summary>The corrected time as a clock, for code that takes a <see cref="TimeProvider"/>.</summary>
    public TimeProvider CorrectedTime => correctedTime ??= new CorrectedTimeProvider(this);

    /// <summary>Whether an ad is on screen, which a resume must not interrupt with network work.</summary>
    internal Func<bool> isShowingAds = () => IsAdOnScreen;

    /// <summary>The ad broker's word on whether a full-screen ad is showing.</summary>
    internal static bool IsAdOnScreen => AdsManager.Instance.IsShowingAds;

    /// <summary>The device's local time corrected by the last synchronisation.</summary>
    public DateTime Now => deviceNow.AddSeconds(timeDiff);

    /// <summary>The device's UTC time, not corrected.</summary>
    public DateTime UtcNow => DeviceClock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Whole seconds from 1970-01-01 00:00 to <see cref="Now"/>, both as wall-clock values without a zone, so it is
    /// off from real Unix time by the device's zone offset (stored refill times rely on that). 64-bit: it goes past 2038.
    /// </summary>
    public long TimestampUnix => ServerTimeMath.WallClockUnixSeconds(Now);

    /// <summary><see cref="Now"/> in whole seconds since 0001-01-01.</summary>
    public long Timestamp => Now.Ticks / TimeSpan.TicksPerSecond;

    public long TimeDiff => timeDiff;

    public int RetryDelay => retryDelay;

    public int SourceTimeout => timeout;

    /// <summary>Starts a synchronisation, unless the last one failed and its retry is pending.</summary>
    public void Sync()
    {
        if (State.AsEnum == ServerTimeState.Fail) return;
        sync();
    }

    // The device's wall-clock time in its own zone; network times come in the same zone.
    private DateTime deviceNow => DeviceClock.GetLocalNow().DateTime;

    public static void InitArabicCalendarCrashFix() => initCalendar("ar", () => new UmAlQuraCalendar());

    public static void InitThaiCalendarCrashFix() => initCalendar("th", () => new ThaiBuddhistCalendar());

    protected override void Awake()
    {
        // Results come back through the main-thread queue, whose pool is made on the main thread.
        _ = QuvTween.DefaultPool;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused || State.AsEnum != ServerTimeState.Available || isShowingAds()) return;
        Sync();
    }

    protected override void OnDestroy()
    {
        isDestroyed = true;
        QuvTween.Cancel(gameObject);
    }

    private void sync()
    {
        if (State.AsEnum == ServerTimeState.Connecting) return;
        ServerTimeLog.Write("Sync ticks");
        State.AsEnum = ServerTimeState.Connecting;
        timeDiff = 0;
        var clock = DeviceClock;
        chain = [callback => InternetTime.GetTime(callback, timeout, clock)];
        foreach (string host in TimeSources.NtpHosts) chain.Add(callback => ntpClient.GetNetworkTime(host, timeout, callback, clock));
        chain.Add(callback => nistClient.GetNetworkTime(timeout, callback, clock));
        ask(0);
    }

    private void ask(int index)
    {
        if (index >= chain.Count)
        {
            fail();
            return;
        }
        int answered = 0;
        // Background work until the answer is queued for the main thread.
        var work = BackgroundWork.Begin();
        void answer(bool success, DateTime time)
        {
            if (Interlocked.Exchange(ref answered, 1) == 0)
                QuvTween.RunOnMainThread(() => onAnswer(index, success, time));
            work.End();
        }
        Task asking;
        try
        {
            asking = chain[index](answer);
        }
        catch (Exception e)
        {
            ServerTimeLog.Write("time source error " + e.Message);
            answer(false, deviceNow);
            return;
        }
        // A source that ends in an error without answering counts as failed, so the chain never stalls in Connecting.
        asking.ContinueWith(task =>
        {
            if (task.IsCompletedSuccessfully) work.End();
            else answer(false, deviceNow);
        }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void onAnswer(int index, bool success, DateTime time)
    {
        // A chain still running when the keeper went away (or is about to, at the end of this frame) must not ask
        // on, nor schedule a retry nobody cancels.
        if (isDestroyed || gameObject.DestroyRequested) return;
        if (success) succeed(time);
        else ask(index + 1);
    }

    private void succeed(DateTime network)
    {
        var device = deviceNow;
        timeDiff = ServerTimeMath.OffsetSeconds(network, device);
        State.AsEnum = ServerTimeState.Available;
        timeout = FIRST_TIMEOUT;
        retryDelay = FIRST_TIMEOUT;
        ServerTimeLog.Write("Server time = " + network + "/ Local time = " + device);
    }

    private void fail()
    {
        ServerTimeLog.Write("time sync failed retry " + retryDelay);
        State.AsEnum = ServerTimeState.Fail;
        QuvTween.Delay(retryDelay).SetTargetObject(gameObject).SubscribeComplete(retry).Play();
        retryDelay = ServerTimeMath.NextRetryDelay(retryDelay);
    }

    // The retry goes past the refusal that Sync makes while the state is Fail.
    private void retry() => sync();

    private static void initCalendar(string language, Func<Calendar> make)
    {
        string code = CultureInfo.CurrentCulture.TwoLetterISOLanguageName;
        ServerTimeLog.Write(string.Format("[CurrentCulture.strTwoLetterISOLanguage] {0}", code));
        // Made once up front, so the first date formatted in that language does not fail for want of the calendar's data.
        if (code == language) _ = make();
    }
}
