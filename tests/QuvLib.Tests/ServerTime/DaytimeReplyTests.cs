/*
 * Checks the parser of daytime replies on lines from `DaytimeLines`: the fields, the shortest
 * length, the century and the rejected forms.
 */
using QuvUtil.ServerTime;

namespace QuvLib.Tests.ServerTime;

public sealed class DaytimeReplyTests
{
    [Fact]
    public void FieldsAreReadByPositionAsUtc()
    {
        Assert.True(DaytimeReply.TryParse(DaytimeLines.Line(), out var utc));

        Assert.Equal(DaytimeLines.Time, utc);
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
    }

    /// <summary>
    /// The cut ends at the blank after the mark. With the 47-character kind being rejected, this
    /// pins the limit from both sides.
    /// </summary>
    [Fact]
    public void ReplyOfExactly48CharactersIsRead() =>
        Assert.True(DaytimeReply.TryParse(DaytimeLines.Line()[..48], out _));

    /// <summary>
    /// Day 51544 is 2000-01-01, so 51543 with "99" gives 1999 and 51544 with "00" gives 2000. Month
    /// and day stay at 1 January, so the day number need not match the date.
    /// </summary>
    [Theory]
    [InlineData(51178, "99", 1999)]
    [InlineData(51543, "99", 1999)]
    [InlineData(51544, "00", 2000)]
    [InlineData(51545, "00", 2000)]
    [InlineData(60000, "23", 2023)]
    public void TwoDigitYearIsPlacedInItsCenturyByTheDayNumber(int mjd, string yy, int year)
    {
        Assert.True(DaytimeReply.TryParse(DaytimeLines.Line(mjd, yy, month: "01", day: "01"), out var utc));

        Assert.Equal(year, utc.Year);
    }

    [Theory]
    [MemberData(nameof(DaytimeLines.BrokenKinds), MemberType = typeof(DaytimeLines))]
    public void BrokenReplyIsRejected(string kind) =>
        Assert.False(DaytimeReply.TryParse(DaytimeLines.Broken(kind), out _));
}
