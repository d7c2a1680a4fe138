using QuvDB.Core;
using QuvDB.Variable;
using Tarvik.Business;
using Tarvik.Data;

namespace Tarvik.Tests.Playthrough;

/// <summary>What a launch must find as the last one left it: wallet, records, medals, side jobs, check-in and league ids.</summary>
internal static class SavedState
{
    public static string Read()
    {
        var goods = GameService.Goods;
        var prefs = PrefsService.Instance;
        var lines = new List<string>
        {
            $"gold {goods.Gold}, gems {goods.Gem.AsInt}, power {goods.Power.AsInt}",
            $"name {prefs.Nickname.AsString}, country {prefs.Country.AsString}, plays {prefs.PlayCount.AsInt}",
            $"league room {prefs.CurrentRankId.AsString}, week {prefs.CurrentWeek.AsString}, level {prefs.CurrentWeeklyLevel.AsString}",
            $"check-in {TableService.GetProperty("atDate", new StringVariable(""))!.AsString} x{TableService.GetProperty("atCount", new IntVariable(0))!.AsInt}",
        };
        foreach (var field in GameService.Instance.FieldEntityTable)
        {
            // The final lobby's cells add empty rows that stay unsaved until a match is recorded; only rows with a
            // play in them must come back.
            if (field.AllMedalCount > 0 || field.RecordScore.AsInt > 0)
                lines.Add($"field {field.FieldValueNo.AsInt} medals {field.AllMedalCount}, best {field.RecordScore.AsInt}");
        }
        for (int no = 1; no <= GameService.Instance.BusinessValueTable.Count; no++)
        {
            if (BusinessController.FindEntity(no) is { } job)
                lines.Add($"job {no} level {job.Level.AsInt} since {job.StartTimeStamp.AsString}");
        }
        return string.Join("\n", lines);
    }
}
