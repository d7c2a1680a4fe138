/*
 * Maps each function name to a method that reads the request's Envelope, calls one of the three
 * services and shapes the result through Answers. Members are read before the service is called,
 * so a request refused for a bad member changes nothing. Refusals travel as exceptions to the
 * pipeline, which turns them into result codes. Names and ByName hold the same names separately,
 * so a new function must be added to both.
 */
using System.Globalization;
using RankingServer.Country;
using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Protocol;

namespace RankingServer.Http;

/// <summary>The server's functions by name: each reads its request members, calls the service and builds the answer.</summary>
internal sealed class RankingFunctions(PlayRecordService plays, WeeklyLeagueService league, CountryRankingService countries)
{
    /// <summary>The function names the game calls, each at "/" + name.</summary>
    public static readonly IReadOnlyList<string> Names =
        ["GetPlayRecord2", "WritePlayRecord2", "weeklyRank-join", "weeklyRank-get", "weeklyRank-set", "weeklyRank-change", "GetCountryRank2"];

    /// <summary>
    /// Built anew on each read, so callers should keep the result, as ServerServices does. Names
    /// match by exact case: "weeklyrank-join" finds nothing.
    /// </summary>
    public IReadOnlyDictionary<string, Func<Envelope, Task<WireObject>>> ByName => new Dictionary<string, Func<Envelope, Task<WireObject>>>(StringComparer.Ordinal)
    {
        ["GetPlayRecord2"] = GetPlayRecord,
        ["WritePlayRecord2"] = WritePlayRecord,
        ["weeklyRank-join"] = Join,
        ["weeklyRank-get"] = Get,
        ["weeklyRank-set"] = Set,
        ["weeklyRank-change"] = Change,
        ["GetCountryRank2"] = GetCountryRank,
    };

    private Task<WireObject> GetPlayRecord(Envelope e)
    {
        // Only the group is bounded here; any int passes as the limit and is left to Opponents.
        var opponents = plays.Opponents(e.Int("group", 0, int.MaxValue), e.Int("limit", int.MinValue, int.MaxValue));
        return Task.FromResult(Answers.Table(new WireObject(), opponents.Select(Answers.Play)));
    }

    private async Task<WireObject> WritePlayRecord(Envelope e)
    {
        var record = e.Record("data");
        int group = e.Int("group", 0, int.MaxValue);
        // The nickname, country and shots come from inside "data", the other members from the top
        // level. A missing country becomes an empty text, while a missing nickname refuses the
        // request.
        var upload = new PlayUpload(group, record.Text("nn"), record.Optional("ct") ?? "", Shots(record.List("sl")),
            e.Text("userId"), e.Int("medalCount", int.MinValue, int.MaxValue), e.Long("gold"), e.Int("rank", int.MinValue, int.MaxValue));
        string id = await plays.WriteAsync(upload).ConfigureAwait(false);
        var answer = Answers.Result(ResultCode.Success);
        answer.Add("id", id);
        return answer;
    }

    private async Task<WireObject> Join(Envelope e)
    {
        // The client joins with the value 0 and reports its best with a set.
        long value = e.Long("value");
        if (value != 0) throw new RequestRefusedException(ResultCode.BadField, $"a join's value is {value}, not 0");
        var entry = new LeagueEntry(e.Text("userId"), e.Optional("nickname") ?? "", e.Optional("flag") ?? "", value, e.Optional("comment") ?? "");
        // The player's own id goes along as the viewer, so that Answers.League can blank the ids
        // of the other rows.
        return Answers.League(await league.JoinAsync(entry, e.Int("level", int.MinValue, int.MaxValue)).ConfigureAwait(false), entry.UserId);
    }

    private Task<WireObject> Get(Envelope e)
    {
        string userId = e.Text("userId");
        // The lookup is synchronous, so a refusal is thrown directly rather than through the task;
        // the pipeline's try covers the call as well as the await.
        return Task.FromResult(Answers.League(league.Get(userId, e.Text("week"), e.Text("rankId")), userId));
    }

    private async Task<WireObject> Set(Envelope e)
    {
        await league.SetAsync(e.Text("week"), e.Text("rankId"), Entry(e.Record("data"))).ConfigureAwait(false);
        return Answers.Result(ResultCode.Success);
    }

    private async Task<WireObject> Change(Envelope e)
    {
        string userId = e.Text("userId");
        // The whole entry is parsed though only its userId is used, so "data" without a valid
        // "value" is refused too.
        if (Entry(e.Record("data")).UserId != userId)
            throw new RequestRefusedException(ResultCode.BadField, "data.userId differs from userId");
        await league.ChangeAsync(e.Text("week"), e.Text("rankId"), e.Text("targetRankId"), userId).ConfigureAwait(false);
        return Answers.Result(ResultCode.Success);
    }

    private Task<WireObject> GetCountryRank(Envelope e)
    {
        var (left, rows) = countries.Current();
        return Task.FromResult(Answers.Countries(left, rows));
    }

    /// <summary>
    /// Only userId and value are required; the other texts become empty when missing or null.
    /// </summary>
    private static LeagueEntry Entry(Envelope record) => new(
        record.Text("userId"), record.Optional("nickname") ?? "", record.Optional("flag") ?? "", record.Long("value"), record.Optional("comment") ?? "");

    private static List<Shot> Shots(IReadOnlyList<object?> list)
    {
        // Checked against the field later; this bound only keeps a huge list from being read at all.
        if (list.Count > 1000) throw new RequestRefusedException(ResultCode.BadPlay, $"{list.Count} shots");
        var shots = new List<Shot>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not WireObject o) throw new RequestRefusedException(ResultCode.BadField, $"data.sl[{i}] is not an object");
            // Shots count from 0 in refusals: a third shot without a time is reported as
            // "data.sl[2].ET".
            var shot = new Envelope(o, $"data.sl[{i}].");
            // Read raw because the position may be a text or an object, which Text would refuse.
            var (x, y) = Position(shot.Raw("PT"), i);
            shots.Add(new Shot(shot.Int("ET", int.MinValue, int.MaxValue), x, y));
        }
        return shots;
    }

    // The text form "x,y" that the game writes, or the object form {"x":..,"y":..} its reader also accepts.
    private static (int X, int Y) Position(object? value, int index)
    {
        string name = $"data.sl[{index}].PT";
        if (value is WireObject o)
        {
            // A missing coordinate of the first shot is reported as "data.sl[0].PT.x".
            var v = new Envelope(o, name + ".");
            return (v.Int("x", int.MinValue, int.MaxValue), v.Int("y", int.MinValue, int.MaxValue));
        }
        if (value is string text)
        {
            // Blanks around a number and a leading sign are accepted: "12, -7" gives (12, -7).
            // "1,2,3" has three parts and "1.5,2" no whole number, so both fall through to the
            // refusal, as does a number beyond int.
            string[] parts = text.Split(',');
            if (parts.Length == 2
                && int.TryParse(parts[0].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int x)
                && int.TryParse(parts[1].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int y))
                return (x, y);
        }
        // Also reached when PT is missing, null or a bare number.
        throw new RequestRefusedException(ResultCode.BadField, $"{name} is no \"x,y\" position");
    }
}
