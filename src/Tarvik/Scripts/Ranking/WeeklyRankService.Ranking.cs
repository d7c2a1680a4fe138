using System.Globalization;
using System.Text;
using Engine;

namespace Tarvik.Ranking;

// Ranking the loaded rows, and the share codes players type to meet in one league.
public static partial class WeeklyRankService
{
    /// <summary>25 distinct lower-case letters without o; codes are shared between players, so the order never changes.</summary>
    public static readonly string alpabet = "qwertyuipasdfghjklzxcvbnm";

    private const int LEVEL_FOR_UP_MAX = 20;
    private const int REWARD_PER_LEVEL = 500;
    private const int REWARD_MIN = 500;
    private const int REWARD_MAX = 5000;

    /// <summary>Ranks <see cref="List"/> as loaded and marks each row's promotion or demotion and gem reward.</summary>
    public static void UpdateList()
    {
        var table = List;
        int n = table.Count;
        int level = int.TryParse(prefs.CurrentWeeklyLevel.AsString, NumberStyles.Integer, CultureInfo.InvariantCulture, out int stored) ? stored : 1;
        int promotions = 0;
        int demotionRank = 0;
        if (n >= 16)
        {
            promotions = (int)(n * 0.3f);
            demotionRank = n - promotions;
        }
        else if (n >= 6)
        {
            demotionRank = n;
        }
        int upLimit = level <= LEVEL_FOR_UP_MAX ? promotions : 0;
        int baseReward = Math.Clamp(level * REWARD_PER_LEVEL, REWARD_MIN, REWARD_MAX);

        var values = new long[n];
        for (int i = 0; i < n; i++)
        {
            if (!table[i].TryGetValue(out values[i]))
            {
                Log.Warning("[WeeklyRank] Row of " + table[i].UserId.AsString + " has no whole-number value \"" + table[i].Value.AsString + "\"; it ranks as 0");
                values[i] = 0;
            }
        }

        for (int i = 0; i < n; i++)
        {
            var row = table[i];
            int above = 0;
            for (int j = 0; j < n; j++)
            {
                if (values[j] > values[i])
                    above++;
            }
            row.Rank = 1 + above;
            if (row.Rank <= upLimit)
                row.LevelState = RankLevelState.Up;
            else if (level < 2 || row.Rank < demotionRank)
                row.LevelState = RankLevelState.Unchanged;
            else
                row.LevelState = RankLevelState.Down;

            int reward = baseReward;
            if (n >= 16 && row.Rank <= 3)
                reward *= 5 - row.Rank;
            else if (row.LevelState == RankLevelState.Up)
                reward = (int)(reward * 1.5f);
            row.Reward.AsInt = values[i] <= 0 ? 0 : reward;
        }
    }

    /// <summary>The share code of a league id: the level's letter, the league number alternating letters and digits, a check digit.</summary>
    public static string RankIdForShare(string rankId)
    {
        var parts = rankId.Replace("Level", string.Empty, StringComparison.Ordinal).Split('_');
        int level = int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture);
        int number = int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture);
        var code = new StringBuilder();
        code.Append(alpabet[level]);
        string digits = number.ToString("00", CultureInfo.InvariantCulture);
        for (int i = 0; i < digits.Length; i++)
        {
            if (i % 2 == 0)
                code.Append(alpabet[digits[i] - '0']);
            else
                code.Append(digits[i]);
        }
        code.Append((char)('0' + (int)((long)level * number % 10)));
        return code.ToString();
    }

    /// <summary>
    /// The league id of a share code; a text holding "Level" is taken as a league id as it is. Raises "League Id is
    /// wrong" for a wrong check digit, and a <see cref="FormatException"/> for a character that reads as no number.
    /// </summary>
    public static string ShareIdToRankId(string text)
    {
        if (text.Contains("Level", StringComparison.Ordinal))
            return text;
        string code = text.ToLowerInvariant().Replace('o', '0').Trim();
        if (code.Length < 2)
            throw new FormatException("League code \"" + text + "\" is too short");
        int level = letterValue(code[0]);
        int check = digitValue(code[^1]);
        var digits = new StringBuilder();
        for (int i = 1; i < code.Length - 1; i++)
        {
            int position = i - 1;
            digits.Append((position % 2 == 1 ? digitValue(code[i]) : letterValue(code[i])).ToString(CultureInfo.InvariantCulture));
        }
        long number = long.Parse(digits.ToString(), NumberStyles.None, CultureInfo.InvariantCulture);
        if (check != number * level % 10)
            throw new InvalidOperationException("League Id is wrong");
        return "Level" + level.ToString(CultureInfo.InvariantCulture) + "_" + number.ToString(CultureInfo.InvariantCulture);
    }

    private static int letterValue(char letter)
    {
        int index = alpabet.IndexOf(letter);
        return index >= 0 ? index : throw new FormatException("'" + letter + "' is no letter of a league code");
    }

    private static int digitValue(char digit) =>
        char.IsAsciiDigit(digit) ? digit - '0' : throw new FormatException("'" + digit + "' is no digit of a league code");
}
