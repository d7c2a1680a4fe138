using System.Globalization;
using RankingServer.Country;
using RankingServer.League;
using RankingServer.Plays;
using RankingServer.Protocol;

namespace RankingServer.Http;

/// <summary>The answers' JSON objects. Table answers put their properties first and "data" last, as the client's table reader needs.</summary>
internal static class Answers
{
    public static WireObject Result(int code)
    {
        var o = new WireObject();
        o.Add("result", (long)code);
        return o;
    }

    public static WireObject Table(WireObject properties, IEnumerable<WireObject> rows)
    {
        var o = Result(ResultCode.Success);
        foreach (var (key, value) in properties) o.Add(key, value);
        o.Add("data", rows.Cast<object?>().ToList());
        return o;
    }

    public static WireObject Play(PlayRecord play)
    {
        var o = new WireObject();
        o.Add("id", play.Id);
        o.Add("sl", play.Shots.Select(s =>
        {
            var shot = new WireObject();
            shot.Add("ET", (long)s.Time);
            shot.Add("PT", string.Create(CultureInfo.InvariantCulture, $"{s.X},{s.Y}"));
            return (object?)shot;
        }).ToList());
        o.Add("nn", play.Nickname);
        o.Add("ct", play.Country);
        o.Add("sc", (long)play.Score);
        return o;
    }

    /// <summary>
    /// A room's rows for <paramref name="viewer"/>: a user id is what lets a request act for a player, so every row
    /// but the viewer's own goes out without it (the client looks only for its own row).
    /// </summary>
    public static WireObject League(LeagueAnswer answer, string viewer)
    {
        var p = new WireObject();
        p.Add("week", answer.Week.Id);
        p.Add("rankId", answer.RankId.ToString());
        p.Add("level", answer.RankId.Level.ToString(CultureInfo.InvariantCulture));
        p.Add("leftTime", answer.LeftTime);
        p.Add("isFinished", answer.IsFinished);
        return Table(p, answer.Rows.Select(r =>
        {
            var row = new WireObject();
            row.Add("userId", r.UserId == viewer ? r.UserId : "");
            row.Add("nickname", r.Nickname);
            row.Add("flag", r.Flag);
            row.Add("value", r.Value.ToString(CultureInfo.InvariantCulture));
            row.Add("comment", r.Comment);
            return row;
        }));
    }

    public static WireObject Countries(long leftSeconds, IEnumerable<CountryRankRow> rows)
    {
        var p = new WireObject();
        p.Add("leftSec", leftSeconds);
        return Table(p, rows.Select(r =>
        {
            var row = new WireObject();
            // The client's country table is keyed by "id"; distinct ids keep its rows from merging.
            row.Add("id", r.Country);
            row.Add("ct", r.Country);
            row.Add("sc", (long)r.Score);
            row.Add("uc", (long)r.Players);
            return row;
        }));
    }
}
