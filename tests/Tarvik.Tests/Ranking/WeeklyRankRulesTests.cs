/*
 * Checks the league rules that need no server: ranks, level marks and rewards, number display, and
 * the share codes that stand for league ids. The ranking tests fill WeeklyRankService.List by
 * hand, call UpdateList and read the rows back, with the level taken from the preferences. The
 * share code tests turn an id into a code with RankIdForShare and back with ShareIdToRankId.
 * Tables are loaded in the constructor, before any rule runs.
 */
using Tarvik.Data;
using Tarvik.Ranking;
using Tarvik.Tests.Support;

namespace Tarvik.Tests.Ranking;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the list and the
/// preferences are static.
/// </summary>
[Collection("StaticState")]
public sealed class WeeklyRankRulesTests : IDisposable
{
    private readonly GameDataScope scope = new();

    public WeeklyRankRulesTests() => Assert.True(scope.LoadTables().IsSuccess);

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// Falling values without ties, best first: distinct(3) gives 300, 200, 100.
    /// </summary>
    private static string[] distinct(int n) => Enumerable.Range(0, n).Select(i => ((n - i) * 100).ToString()).ToArray();

    // Values in server order, level; then per row rank, mark (U, D or -) and reward.
    public static TheoryData<string[], int, int[], string, int[]> Leagues => new()
    {
        { [], 3, [], "", [] },
        { distinct(5), 3, [1, 2, 3, 4, 5], "DDDDD", [1500, 1500, 1500, 1500, 1500] },
        { distinct(5), 1, [1, 2, 3, 4, 5], "-----", [500, 500, 500, 500, 500] },
        { ["900", "800", "700", "0", "600", "500", "400", "300", "200", "100"], 2, [1, 2, 3, 10, 4, 5, 6, 7, 8, 9], "---D------", [1000, 1000, 1000, 0, 1000, 1000, 1000, 1000, 1000, 1000] },
        { distinct(16), 1, Enumerable.Range(1, 16).ToArray(), "UUUU------------", [2000, 1500, 1000, 750, .. Enumerable.Repeat(500, 12)] },
        { distinct(20), 21, Enumerable.Range(1, 20).ToArray(), "-------------DDDDDDD", [20000, 15000, 10000, .. Enumerable.Repeat(5000, 17)] },
        { distinct(17), 4, Enumerable.Range(1, 17).ToArray(), "UUUUU------DDDDDD", [8000, 6000, 4000, 3000, 3000, .. Enumerable.Repeat(2000, 12)] },
        { [.. distinct(13).Select(v => (long.Parse(v) + 100).ToString()), "100", "100"], 2, [.. Enumerable.Range(1, 13), 14, 14], "---------------", [.. Enumerable.Repeat(1000, 15)] },
        { distinct(8), 11, Enumerable.Range(1, 8).ToArray(), "-------D", Enumerable.Repeat(5000, 8).ToArray() },
        { ["50", "7000", "7000", "7000", .. distinct(12)], 1, [16, 1, 1, 1, .. Enumerable.Range(4, 12)], "-UUUU-----------", [500, 2000, 2000, 2000, 750, .. Enumerable.Repeat(500, 11)] },
        { ["300", "abc", "-5", "200", "100", "9223372036854775807"], 2, [2, 5, 6, 3, 4, 1], "--D---", [1000, 0, 0, 1000, 1000, 1000] },
    };

    /// <summary>
    /// Equal values share a rank and the next one skips: three rows of 7000 are all rank 1 and earn
    /// 2000 each, and the row after them is rank 4 with 750. A row of zero or less earns nothing.
    /// The text abc counts as 0, so it ranks 5, above -5 at 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(Leagues))]
    public void UpdateListRanksMarksAndRewardsTheRowsAsLoaded(string[] values, int level, int[] ranks, string marks, int[] rewards)
    {
        // The level decides both marks and rewards: the same five rows are all marked down at
        // level 3 with 1500 each, but unmarked at level 1 with 500 each.
        PrefsService.Instance.CurrentWeeklyLevel.AsInt = level;
        foreach (string value in values)
            WeeklyRankService.List.Add(new WeeklyRankRecord { Value = { data = value } });

        WeeklyRankService.UpdateList();

        // UpdateList leaves the rows in the order they were added, so the expected arrays follow
        // the input and not the ranks.
        var rows = WeeklyRankService.List.ToList();
        Assert.Equal(ranks, rows.Select(row => row.Rank));
        Assert.Equal(marks, new string(rows.Select(row => row.LevelState switch { RankLevelState.Up => 'U', RankLevelState.Down => 'D', _ => '-' }).ToArray()));
        Assert.Equal(rewards, rows.Select(row => row.Reward.AsInt));
    }

    [Fact]
    public void UnreadableValueWarnsAndShowsZero()
    {
        // A fraction does not read as a whole number, so it is shown as 0 and the warning names
        // the text.
        WeeklyRankService.List.Add(new WeeklyRankRecord { Value = { data = "12.5" } });

        WeeklyRankService.UpdateList();

        Assert.Contains(scope.Warnings, line => line.Contains("12.5"));
        Assert.Equal("0", WeeklyRankService.List[0].ValueWithComma);
    }

    /// <summary>
    /// German groups digits with dots, so 1.234.567 would appear if the device's culture reached
    /// the format.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1234567", "1,234,567")]
    [InlineData("de-DE", "1234567", "1,234,567")]
    [InlineData("de-DE", "9000000", "9,000,000")]
    [InlineData("en-US", "-5000", "-5,000")]
    public void ValueWithCommaGroupsByCommasOnEveryDevice(string culture, string value, string expected)
    {
        using var device = new CultureScope(culture);
        Assert.Equal(expected, new WeeklyRankRecord { Value = { data = value } }.ValueWithComma);
    }

    /// <summary>
    /// Levels 1 to 24 with six room numbers of one to four digits give 144 cases.
    /// </summary>
    public static TheoryData<int, int> LeagueIds()
    {
        var data = new TheoryData<int, int>();
        for (int level = 1; level <= 24; level++)
        {
            foreach (int number in new[] { 0, 7, 10, 99, 123, 4567 })
                data.Add(level, number);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(LeagueIds))]
    public void ShareCodesComeBackToTheirLeague(int level, int number)
    {
        string id = "Level" + level + "_" + number;

        string code = WeeklyRankService.RankIdForShare(id);

        Assert.Equal(id, WeeklyRankService.ShareIdToRankId(code));
        // Typed codes may have outer spaces, capitals and the letter O in place of zero; all three
        // are tried at once.
        Assert.Equal(id, WeeklyRankService.ShareIdToRankId("  " + code.ToUpperInvariant().Replace('0', 'O') + " "));
        Assert.All(code, c => Assert.True(char.IsAsciiDigit(c) || (WeeklyRankService.alpabet.Contains(c) && c != 'o')));
    }

    [Fact]
    public void ShareCodeAlternatesLettersAndDigitsAndEndsWithTheCheck()
    {
        string alphabet = WeeklyRankService.alpabet;
        // A level is written as the letter at its index, so 25 letters cover indexes 0 to 24. The
        // letter o is left out because it is read as zero.
        Assert.Equal(25, alphabet.Distinct().Count());
        Assert.DoesNotContain('o', alphabet);
        Assert.Equal(alphabet, alphabet.ToLowerInvariant());

        // Level 3 gives the letter at 3. Room 7 is written as 07, its digits by turns as letter
        // and digit: the letter at 0, then 7. The last character is the check digit.
        Assert.Equal(new string([alphabet[3], alphabet[0], '7', '1']), WeeklyRankService.RankIdForShare("Level3_7"));
        // Room 123 becomes the letter at 1, the digit 2 and the letter at 3, between the level's
        // letter and the check digit 6.
        Assert.Equal(new string([alphabet[2], alphabet[1], '2', alphabet[3], '6']), WeeklyRankService.RankIdForShare("Level2_123"));
    }

    /// <summary>
    /// Level99_abc names no readable room and still comes back unchanged, so the caller cannot take
    /// the result as a checked id.
    /// </summary>
    [Theory]
    [InlineData("Level3_7")]
    [InlineData("Level99_abc")]
    public void TextWithLevelIsTakenAsItIs(string text) => Assert.Equal(text, WeeklyRankService.ShareIdToRankId(text));

    [Fact]
    public void ChangedCheckDigitOrUnreadableCharacterIsRefused()
    {
        string code = WeeklyRankService.RankIdForShare("Level3_7");

        // The code for Level3_7 ends in 1, so 2 is sure to be a wrong check digit.
        var wrong = Assert.Throws<InvalidOperationException>(() => WeeklyRankService.ShareIdToRankId(code[..^1] + "2"));
        Assert.Equal("League Id is wrong", wrong.Message);
        // A letter as the check, a digit in the level's place and an empty text must throw too;
        // the exception's type is left open.
        Assert.ThrowsAny<Exception>(() => WeeklyRankService.ShareIdToRankId(code[..^1] + "x"));
        Assert.ThrowsAny<Exception>(() => WeeklyRankService.ShareIdToRankId("5" + code[1..]));
        Assert.ThrowsAny<Exception>(() => WeeklyRankService.ShareIdToRankId(""));
    }

    [Fact]
    public void CodesReadTheSameUnderATurkishDevice()
    {
        // The letter i: a Turkish device lower-cases "I" to a dotless i.
        int level = WeeklyRankService.alpabet.IndexOf('i');
        string id = "Level" + level + "_45";
        string code = WeeklyRankService.RankIdForShare(id);
        // The code is made before the culture changes, so only the reading runs under Turkish
        // rules.
        using var turkish = new CultureScope("tr-TR");

        Assert.Equal(id, WeeklyRankService.ShareIdToRankId(code.ToUpperInvariant()));
    }
}
