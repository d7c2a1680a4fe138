using System.Globalization;

namespace QuvUtil.ServerTime;

/// <summary>
/// Network time from the HTTP "date" header of public web pages (the setting "InternetTimePages").
/// One HttpClient for the process; each request has its own time-out. Callbacks run on pool threads.
/// </summary>
public static class InternetTime
{
    public const string DATE_FORMAT = "ddd, dd MMM yyyy HH:mm:ss 'GMT'";
    private const string NOT_FOUND = "not found time";

    private static readonly HttpClient client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        UseCookies = false,
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Tries the pages in a shuffled order; the first time found gives callback(true, local time), and when
    /// every page fails callback(false, device now), both in the zone of the device clock (the system's unless given).
    /// The task ends after the callback.
    /// </summary>
    public static async Task GetTime(Action<bool, DateTime> callback, int timeout, TimeProvider? clock = null)
    {
        clock ??= Engine.Time.Clock;
        ArgumentNullException.ThrowIfNull(callback);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeout);
        var pages = TimeSources.InternetTimePages.ToList();
        QuvUtilExtensions.Shuffle(pages);
        foreach (string page in pages)
        {
            DateTime time;
            try
            {
                time = await GetCurrentTime(page, timeout, clock).ConfigureAwait(false);
            }
            catch (TimeSourceException)
            {
                continue;
            }
            callback(true, time);
            return;
        }
        callback(false, clock.GetLocalNow().DateTime);
    }

    /// <summary>
    /// The page's "date" header as local time in the zone of the device clock. Throws <see cref="TimeSourceException"/> on a network error,
    /// a time-out of <paramref name="timeout"/> seconds, a missing header or one not in <see cref="DATE_FORMAT"/>.
    /// </summary>
    public static async Task<DateTime> GetCurrentTime(string page, int timeout, TimeProvider? clock = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(timeout);
        ServerTimeLog.Write("Connect " + page);
        string? header;
        try
        {
            using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeout));
            using var request = new HttpRequestMessage(HttpMethod.Get, page);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token)
                .ConfigureAwait(false);
            header = response.Headers.NonValidated.TryGetValues("date", out var values) ? values.FirstOrDefault() : null;
        }
        catch (Exception e)
        {
            // Whatever goes wrong with one page (address, network, time-out), the next page is asked.
            throw new TimeSourceException(NOT_FOUND, e);
        }
        if (header == null || !TryParseDate(header, out var utc)) throw new TimeSourceException(NOT_FOUND);
        return ServerTimeMath.ToDeviceLocal(utc, clock ?? Engine.Time.Clock);
    }

    /// <summary>Exactly <see cref="DATE_FORMAT"/> in the invariant culture, read as UTC.</summary>
    internal static bool TryParseDate(string text, out DateTime utc) =>
        DateTime.TryParseExact(text.Trim(), DATE_FORMAT, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
}
