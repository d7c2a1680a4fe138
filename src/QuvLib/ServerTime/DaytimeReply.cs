using System.Globalization;

namespace QuvUtil.ServerTime;

/// <summary>A daytime-protocol reply in the standards institute's format ("\nJJJJJ YR-MO-DA HH:MM:SS ... UTC(NIST) ...").</summary>
public static class DaytimeReply
{
    public const int MIN_LENGTH = 48;
    public const string MARK = "UTC(NIST)";
    public const int MARK_START = 38;

    /// <summary>Modified Julian day of 2000-01-01: from this day on, the two-digit year lies in the 2000s.</summary>
    public const int MJD_2000 = 51544;

    /// <summary>The reply's time in UTC; false for a reply too short, without the mark, or with a field that is not a date.</summary>
    public static bool TryParse(string reply, out DateTime utc)
    {
        utc = default;
        if (reply.Length < MIN_LENGTH || string.CompareOrdinal(reply, MARK_START, MARK, 0, MARK.Length) != 0) return false;
        if (!field(reply, 1, 5, out int day) || !field(reply, 7, 2, out int year) || !field(reply, 10, 2, out int month)
            || !field(reply, 13, 2, out int dayOfMonth) || !field(reply, 16, 2, out int hour)
            || !field(reply, 19, 2, out int minute) || !field(reply, 22, 2, out int second))
            return false;
        year += day >= MJD_2000 ? 2000 : 1900;
        if (month is < 1 or > 12 || dayOfMonth < 1 || dayOfMonth > DateTime.DaysInMonth(year, month)
            || hour > 23 || minute > 59 || second > 59)
            return false;
        utc = new DateTime(year, month, dayOfMonth, hour, minute, second, DateTimeKind.Utc);
        return true;
    }

    private static bool field(string text, int start, int length, out int value)
    {
        var digits = text.AsSpan(start, length);
        value = 0;
        foreach (char c in digits)
            if (c is < '0' or > '9') return false;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out value);
    }
}
