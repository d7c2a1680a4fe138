using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Platform;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.ServerTime;
using Tarvik.Data;

namespace Tarvik.Ranking;

/// <summary>
/// The client of the weekly league on the ranking server: join, load, report the week's best winnings and change
/// league; after every join and successful load the rows are ranked on the device. The player's league state lives
/// in the preferences. This file holds the requests; the ranking and share codes, and the end-of-week settlement,
/// have files of their own.
/// </summary>
public static partial class WeeklyRankService
{
    public const string JOIN = "weeklyRank-join";
    public const string GET = "weeklyRank-get";
    public const string SET = "weeklyRank-set";
    public const string CHANGE = "weeklyRank-change";

    /// <summary>The client's own codes: not joined, and the best already accepted.</summary>
    public const int CODE_NOT_JOINED = 1;
    public const int CODE_ALREADY_SENT = 9;

    /// <summary>The server's refusal of a set or change for a finished week.</summary>
    public const int CODE_WEEK_FINISHED = 20;

    private const string WEEK = "week";
    private const string RANK_ID = "rankId";
    private const string LEVEL = "level";
    private const string IS_FINISHED = "isFinished";
    private const string LEFT_TIME = "leftTime";
    private const int LEVEL_MAX = 24;

    // A prize the server refused for a finished week, reported again to the next week once it is joined.
    private const string HELD_VALUE = "HWV";

    private static readonly Regex rankIdPattern = new(@"^Level([0-9]+)_([0-9]+)$", RegexOptions.CultureInvariant);

    private static TableContainer<WeeklyRankRecord>? list;

    static WeeklyRankService() => StaticState.Register(ResetForTests);

    /// <summary>The league's rows; each join or load empties it and fills it from the answer.</summary>
    public static TableContainer<WeeklyRankRecord> List => list ??= new TableContainer<WeeklyRankRecord>("weeklyRank");

    /// <summary>Whether the last load's own answer said the week is over.</summary>
    public static bool IsFinished => property(IS_FINISHED) is { } finished && bool.TryParse(finished, out bool value) && value;

    /// <summary>The time left in the week as the server words it ("2d 13h 5m").</summary>
    public static string LeftTime => property(LEFT_TIME) ?? string.Empty;

    private static PrefsService prefs => PrefsService.Instance;

    public static bool IsJoinWeeklyRank() => prefs.CurrentWeek.AsString.Length > 0 && prefs.CurrentRankId.AsString.Length > 0;

    /// <summary>Joins a league at the stored level; the callback gets the outcome and <see cref="List"/>.</summary>
    public static void Join(Action<Result, TableContainer<WeeklyRankRecord>>? callback)
    {
        var table = List;
        table.SetStorage(WebStorage.Instance);
        // The answer must bring these itself; members of an earlier answer would pass for them.
        table.Property.Remove(WEEK);
        table.Property.Remove(RANK_ID);
        table.Property.Remove(LEVEL);
        var parameter = request(JOIN, new Dictionary<string, string>
        {
            ["userId"] = TableService.UserId,
            ["nickname"] = prefs.Nickname.AsString,
            ["flag"] = prefs.Country.AsString,
            ["comment"] = prefs.Comment.AsString,
            ["value"] = "0",
            ["level"] = prefs.CurrentWeeklyLevel.AsString,
        });
        table.Load(result => onJoined(result, callback), parameter);
    }

    /// <summary>Loads the joined league; the callback gets the outcome and <see cref="List"/> whatever it is.</summary>
    public static void Load(Action<Result, TableContainer<WeeklyRankRecord>>? callback)
    {
        var table = List;
        table.SetStorage(WebStorage.Instance);
        table.Property.Remove(IS_FINISHED);
        var parameter = request(GET, new Dictionary<string, string>
        {
            ["userId"] = TableService.UserId,
            ["week"] = prefs.CurrentWeek.AsString,
            ["rankId"] = prefs.CurrentRankId.AsString,
        });
        table.Load(result =>
        {
            if (result.IsSuccess)
                guarded(UpdateList);
            callback?.Invoke(result, List);
        }, parameter);
    }

    /// <summary>
    /// Reports one final's prize: a new best is stored at once and the stored best is sent whenever the server has not
    /// accepted it yet, or the joined week has ended by the clock (the server then says whether the prize came too late).
    /// A prize refused for a finished week, or won while a settlement waits, counts for the week joined next.
    /// The callback gets the outcome and the best (1 not joined, 9 already accepted, both with 0).
    /// </summary>
    public static void SetValue(long value, Action<Result, long>? callback)
    {
        if (!IsJoinWeeklyRank())
        {
            if (readSettlement() is { IsPaid: false })
                holdForNextWeek(value);
            callback?.Invoke(new Result(CODE_NOT_JOINED), 0);
            return;
        }
        long best = readLong(prefs.WeeklyMaxWinnings.AsString);
        if (value > best)
        {
            prefs.WeeklyMaxWinnings.AsString = value.ToString(CultureInfo.InvariantCulture);
            prefs.IsSendedWeeklyMaxWinnings.AsBool = false;
            prefs.IsOpenWeeklyRankFirst.AsBool = true;
            prefs.Save();
            best = value;
        }
        if (prefs.IsSendedWeeklyMaxWinnings.AsBool && !joinedWeekHasEnded())
        {
            callback?.Invoke(new Result(CODE_ALREADY_SENT), 0);
            return;
        }
        var record = sentRecord(string.Empty, prefs.Comment.AsString);
        var parameter = request(SET, new Dictionary<string, string>
        {
            ["week"] = prefs.CurrentWeek.AsString,
            ["rankId"] = prefs.CurrentRankId.AsString,
        });
        long sent = best;
        long prize = value;
        WebStorage.Instance.SendRecord(record, parameter, result =>
        {
            guarded(() =>
            {
                if (result.IsSuccess)
                {
                    prefs.IsOpenWeeklyRankFirst.AsBool = true;
                    prefs.IsSendedWeeklyMaxWinnings.AsBool = true;
                    prefs.Save();
                }
                else if (result.Code == CODE_WEEK_FINISHED)
                {
                    holdForNextWeek(prize);
                }
            });
            callback?.Invoke(result, sent);
        });
    }

    /// <summary>Moves the player into another league of the same week; only the league id changes.</summary>
    public static void ChangeLeague(string target, Action<Result>? callback)
    {
        if (!IsJoinWeeklyRank())
        {
            callback?.Invoke(new Result(CODE_NOT_JOINED));
            return;
        }
        var record = sentRecord(string.Empty, string.Empty);
        var parameter = request(CHANGE, new Dictionary<string, string>
        {
            ["week"] = prefs.CurrentWeek.AsString,
            ["rankId"] = prefs.CurrentRankId.AsString,
            ["targetRankId"] = target,
            ["userId"] = TableService.UserId,
        });
        WebStorage.Instance.SendRecord(record, parameter, result =>
        {
            if (result.IsSuccess)
            {
                guarded(() =>
                {
                    prefs.CurrentRankId.AsString = target;
                    prefs.Save();
                });
            }
            callback?.Invoke(result);
        });
    }

    internal static void ResetForTests() => list = null;

    private static void onJoined(Result result, Action<Result, TableContainer<WeeklyRankRecord>>? callback)
    {
        guarded(() =>
        {
            if (result.IsSuccess)
            {
                if (readJoinAnswer(out string week, out string rankId, out string level, out string problem))
                    takeJoin(week, rankId, level);
                else
                    result = new Result(1, message: problem);
            }
            if (!result.IsSuccess)
                Log.Warning("error join " + result);
            UpdateList();
        });
        callback?.Invoke(result, List);
        if (result.IsSuccess)
            guarded(reportHeldValue);
    }

    // ISW stays as it is.
    private static void takeJoin(string week, string rankId, string level)
    {
        prefs.WeeklyMaxWinnings.AsString = "0";
        prefs.CurrentWeek.AsString = week;
        prefs.CurrentRankId.AsString = rankId;
        prefs.CurrentWeeklyLevel.AsString = level;
        prefs.Save();
    }

    // A join answer counts only with its own week, a league id "Level{L}_{N}" that a share code holds (L from 0 to 24,
    // N a 32-bit number) and a level from 1 to 24.
    private static bool readJoinAnswer(out string week, out string rankId, out string level, out string problem)
    {
        week = property(WEEK) ?? string.Empty;
        rankId = property(RANK_ID) ?? string.Empty;
        level = property(LEVEL) ?? string.Empty;
        problem = string.Empty;
        if (week.Length == 0)
            problem = "join answer without a week";
        else if (!isShareableRankId(rankId))
            problem = "join answer with the league id \"" + rankId + "\"";
        else if (!int.TryParse(level, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1 || number > LEVEL_MAX)
            problem = "join answer with the level \"" + level + "\"";
        else
            level = number.ToString(CultureInfo.InvariantCulture);
        return problem.Length == 0;
    }

    private static bool isShareableRankId(string rankId)
    {
        var match = rankIdPattern.Match(rankId);
        return match.Success
            && int.TryParse(match.Groups[1].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out int rankLevel)
            && rankLevel < alpabet.Length
            && int.TryParse(match.Groups[2].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    // Week ids are ISO weeks in UTC ("2025-W11"); an id of another form never counts as ended.
    private static bool joinedWeekHasEnded()
    {
        var week = prefs.CurrentWeek.AsString.AsSpan();
        if (week.Length != 8 || week[4] != '-' || week[5] != 'W'
            || !int.TryParse(week[..4], NumberStyles.None, CultureInfo.InvariantCulture, out int year)
            || !int.TryParse(week[6..], NumberStyles.None, CultureInfo.InvariantCulture, out int number)
            || year < 1 || year > 9998 || number < 1 || number > ISOWeek.GetWeeksInYear(year))
            return false;
        var end = ISOWeek.ToDateTime(year, number, DayOfWeek.Monday).AddDays(7);
        return ServerTimeManager.Instance.CorrectedTime.GetUtcNow().UtcDateTime >= end;
    }

    private static void holdForNextWeek(long value)
    {
        var held = prefs.Get(HELD_VALUE, "0");
        if (value <= readLong(held.AsString))
            return;
        held.AsString = value.ToString(CultureInfo.InvariantCulture);
        prefs.Save();
    }

    private static void reportHeldValue()
    {
        var held = prefs.Get(HELD_VALUE, "0");
        long value = readLong(held.AsString);
        if (value <= 0)
            return;
        held.AsString = "0";
        prefs.Save();
        SetValue(value, null);
    }

    private static WeeklyRankRecord sentRecord(string nickname, string comment)
    {
        var record = new WeeklyRankRecord();
        record.UserId.AsString = TableService.UserId;
        record.Nickname.AsString = nickname;
        record.Value.AsString = prefs.WeeklyMaxWinnings.AsString;
        record.Comment.AsString = comment;
        return record;
    }

    private static WebStorageParameter request(string function, Dictionary<string, string> fields) => new()
    {
        Url = Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) + "/" + function,
        ShouldEncrypt = true,
        CachingLevel = CachingLevel.None,
        Param = fields,
    };

    private static string? property(string key)
    {
        if (!List.Property.TryGetValue(key, out var node) || node?.AsVariable is not { } variable)
            return null;
        try
        {
            return variable.Type == DataType.Bool ? (variable.AsBool ? "true" : "false") : variable.AsString;
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static long readLong(string? text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long value) ? value : 0L;

    // Nothing the league's answers bring may throw out of a callback.
    private static void guarded(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
