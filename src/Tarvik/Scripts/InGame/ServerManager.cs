using System.Globalization;
using Engine;
using Platform;
using QuvDB.Core;
using QuvDB.Storage;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>
/// Uploads the local player's play records after finals and, whenever no upload waits, writes the goods wallet when
/// a save is armed. Each frame starts a new pass; a pass waiting for an answer does not hold up the next one.
/// The queue is not kept: a record not yet sent when the process ends is lost.
/// </summary>
public class ServerManager : Behaviour
{
    public const string WRITE_PLAY_RECORD = "WritePlayRecord2";

    private static readonly Queue<(PlayerRecord Record, int FieldNo)> playRecordList = new();

    static ServerManager() => StaticState.Register(ResetForTests);

    /// <summary>Records waiting to be sent.</summary>
    public static int QueuedCount => playRecordList.Count;

    public static void AddPlayRecord(PlayerRecord record, int fieldNo) => playRecordList.Enqueue((record, fieldNo));

    protected override void Update()
    {
        // Nothing queued: the pass is just the flush, run here so an idle frame makes no task.
        if (playRecordList.Count == 0)
        {
            GameService.Goods.SaveIfHasReservation();
            return;
        }
        _ = pass();
    }

    /// <summary>
    /// Sends one record without its extra arrows; the answer is not used and nothing is retried. The arrows are dropped
    /// from a copy: the result screen keeps showing the record as it ranked and paid it.
    /// </summary>
    internal static async Task sendPlayRecord(PlayerRecord record, int fieldNo)
    {
        try
        {
            var upload = copyOf(record);
            upload.RemoveMoreArrow();
            var parameter = new WebStorageParameter
            {
                Url = Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) + "/" + WRITE_PLAY_RECORD,
                ShouldEncrypt = true,
                CachingLevel = CachingLevel.None,
                Param = new Dictionary<string, string>
                {
                    ["group"] = text(fieldNo),
                    ["userId"] = TableService.UserId,
                    ["medalCount"] = text(medalCount(fieldNo)),
                    ["gold"] = GameService.Goods.Gold.AsLong.ToString(CultureInfo.InvariantCulture),
                    ["rank"] = text(record.Rank.AsInt),
                },
            };
            await WebStorage.Instance.SendRecordAsync(upload, parameter);
        }
        catch (Exception e)
        {
            Log.Error("WebStorage.Instance.SendRecord exception");
            Log.Exception(e);
        }
    }

    internal static void ResetForTests() => playRecordList.Clear();

    private static async Task pass()
    {
        while (playRecordList.Count > 0)
        {
            var (record, fieldNo) = playRecordList.Dequeue();
            await sendPlayRecord(record, fieldNo);
        }
        GameService.Goods.SaveIfHasReservation();
    }

    private static PlayerRecord copyOf(PlayerRecord record)
    {
        var copy = new PlayerRecord();
        copy.Id.AsString = record.Id.AsString;
        copy.Nickname.AsString = record.Nickname.AsString;
        copy.CountryCode.AsString = record.CountryCode.AsString;
        copy.Rank.AsInt = record.Rank.AsInt;
        foreach (var shot in record.ShotList)
        {
            var (x, y) = shot.Position.AsVector;
            copy.ShotList.Add(new ShotInfo(new Vector2Int(x, y), shot.Time.AsInt) { IsMoreArrow = shot.IsMoreArrow });
        }
        return copy;
    }

    // Looked up without adding a row: a field never played has no medals.
    private static int medalCount(int fieldNo)
    {
        foreach (var entity in GameService.Instance.FieldEntityTable)
        {
            if (entity.FieldValueNo.AsInt == fieldNo)
                return entity.AllMedalCount;
        }
        return 0;
    }

    private static string text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
