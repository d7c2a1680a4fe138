/*
 * Builds one well-formed reply from named fields and derives broken variants from it, so that each
 * variant differs from a good reply in one respect.
 */
namespace QuvLib.Tests.ServerTime;

/// <summary>Daytime replies in the standards institute's format.</summary>
internal static class DaytimeLines
{
    public static readonly DateTime Time = new(2023, 2, 25, 13, 45, 7, DateTimeKind.Utc);

    /// <summary>MJD 60000 is 2023-02-25.</summary>
    public static string Line(int mjd = 60000, string yy = "23", string month = "02", string day = "25",
        string hour = "13", string minute = "45", string second = "07", string mark = "UTC(NIST)") =>
        $"\n{mjd:D5} {yy}-{month}-{day} {hour}:{minute}:{second} 00 0 0  50.0 {mark} * \n";

    /// <summary>
    /// Offsets count the leading line feed as 0: day number at 1 to 5, mark at 38 to 46. Cutting at
    /// 47 therefore keeps the mark whole and fails on length alone. Removing the blank at 37 shifts
    /// the mark one place, and the added blank restores the length. A kind missing here throws, so
    /// keep it in step with `BrokenKinds`.
    /// </summary>
    public static string Broken(string kind) => kind switch
    {
        "47 characters" => Line()[..47],
        "no mark" => Line(mark: "UTC(USNO)"),
        "mark moved" => Line().Remove(37, 1) + " ",
        "letter in the year" => Line(yy: "2x"),
        "blank in the second" => Line(second: " 7"),
        "sign in the day number" => "\n+0000" + Line()[6..],
        "month 13" => Line(month: "13"),
        "30 February" => Line(day: "30"),
        "hour 24" => Line(hour: "24"),
        _ => throw new ArgumentException(kind),
    };

    public static TheoryData<string> BrokenKinds =>
    [
        "47 characters", "no mark", "mark moved", "letter in the year", "blank in the second", "sign in the day number",
        "month 13", "30 February", "hour 24",
    ];
}
