using System.Globalization;
using Platform;
using QuvDB;
using QuvDB.Storage;
using Tarvik.Data;

namespace Tarvik.InGame;

// Reading the opponents from the ranking server.
public partial class PlayEntity
{
    public const string GET_PLAY_RECORD = "GetPlayRecord2";

    /// <summary>
    /// Reads up to <c>PlayerCount</c> − 1 recorded plays of the field; on success appends the local player's own record
    /// and renames repeated nicknames. The callback gets the load's result; on failure <see cref="MyRecord"/> stays unset.
    /// </summary>
    public void LoadPlayers(Action<Result> callback)
    {
        var parameter = new WebStorageParameter
        {
            Url = Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) + "/" + GET_PLAY_RECORD,
            ShouldEncrypt = true,
            CachingLevel = CachingLevel.None,
            Param = new Dictionary<string, string>
            {
                ["group"] = FieldValue.No.AsInt.ToString(CultureInfo.InvariantCulture),
                ["limit"] = (FieldValue.PlayerCount.AsInt - 1).ToString(CultureInfo.InvariantCulture),
            },
        };
        PlayerList.Load(result =>
        {
            if (result.IsSuccess)
                AddMyRecord();
            callback(result);
        }, parameter);
    }

    /// <summary>Appends the local player's own record after the opponents and renames repeated nicknames.</summary>
    internal void AddMyRecord()
    {
        MyRecord = GameService.Instance.CreateMyRecord();
        PlayerList.Add(MyRecord);
        renameDuplicates();
    }

    // Of two equal nicknames the earlier row is renamed; the local player's record is last, so it keeps its name.
    private void renameDuplicates()
    {
        var game = GameService.Instance;
        for (int i = PlayerList.Count - 1; i >= 1; i--)
        {
            for (int j = i - 1; j >= 0; j--)
            {
                var earlier = PlayerList[j];
                if (earlier.Nickname.AsString != PlayerList[i].Nickname.AsString)
                    continue;
                earlier.Nickname.AsString = game.GetAnimalNumberNameRandom();
                earlier.CountryCode.AsString = game.GetCountryRandom();
            }
        }
    }
}
