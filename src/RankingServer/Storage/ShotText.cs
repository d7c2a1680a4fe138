/*
 * Turns a shot list into one text value and back, using the invariant culture both ways so the
 * server's locale cannot change the number format.
 */
using System.Globalization;
using RankingServer.Plays;

namespace RankingServer.Storage;

/// <summary>The stored form of a shot list: "time,x,y" per shot, separated by ';'.</summary>
internal static class ShotText
{
    public static string Write(IEnumerable<Shot> shots) =>
        string.Join(';', shots.Select(s => string.Create(CultureInfo.InvariantCulture, $"{s.Time},{s.X},{s.Y}")));

    public static List<Shot> Read(string text)
    {
        var shots = new List<Shot>();
        // Splitting an empty string yields one empty part, which int.Parse would reject.
        if (text.Length == 0) return shots;
        foreach (string part in text.Split(';'))
        {
            string[] v = part.Split(',');
            shots.Add(new Shot(int.Parse(v[0], CultureInfo.InvariantCulture), int.Parse(v[1], CultureInfo.InvariantCulture), int.Parse(v[2], CultureInfo.InvariantCulture)));
        }
        return shots;
    }
}
