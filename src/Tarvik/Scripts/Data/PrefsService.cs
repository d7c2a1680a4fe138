using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil.SingletonBase;

namespace Tarvik.Data;

/// <summary>
/// The player's small settings as key/value rows of the local table "Prefs". Each setting is the value variable
/// of its row, bound when the table has loaded; whoever changes one calls <see cref="Save"/>.
/// </summary>
public class PrefsService : SingletonBase<PrefsService>
{
    private readonly TableContainer<PrefsValue> prefsTable = new("Prefs");

    public IVariable IsSoundFxOff = null!;
    public IVariable IsHapticOff = null!;
    public IVariable IsEnabledAnanlytics = null!;
    public IVariable IsEnabledAds = null!;
    public IVariable PowerTimestamp = null!;
    public IVariable Nickname = null!;
    public IVariable Country = null!;
    public IVariable PlayCount = null!;
    public IVariable CurrentRankId = null!;
    public IVariable CurrentWeek = null!;
    public IVariable CurrentWeeklyLevel = null!;
    public IVariable WeeklyMaxWinnings = null!;
    public IVariable IsSendedWeeklyMaxWinnings = null!;
    public IVariable IsOpenWeeklyRankFirst = null!;
    public IVariable Comment = null!;
    public IVariable LastWeeklyRank = null!;

    /// <summary>The "Prefs" table on its local file, with the test that binds the settings once it has loaded.</summary>
    public TableLoadData GetLoadData()
    {
        GameService.UseLocalStorage(prefsTable);
        return new TableLoadData(prefsTable, GameService.CreateLocalTableParameter(), bind);
    }

    /// <summary>The value of the row with exactly this key; a missing row is appended with the default.</summary>
    public IVariable Get(string key, string defaultValue)
    {
        foreach (var row in prefsTable)
        {
            if (string.Equals(row.Id.AsString, key, StringComparison.Ordinal))
                return row.Value;
        }
        var created = new PrefsValue(key, defaultValue);
        prefsTable.Add(created);
        return created.Value;
    }

    public void Save() => prefsTable.Save();

    internal TableContainer<PrefsValue> PrefsTable => prefsTable;

    // Bound in the table's order, which is also the order missing rows are appended in.
    private bool bind(Result result)
    {
        if (!GameService.IsLocalTableLoaded(result))
            return false;
        IsSoundFxOff = Get("IsSoundOff", "false");
        IsHapticOff = Get("IsHapticOff", "false");
        IsEnabledAds = Get("IsEnabledAds", "false");
        IsEnabledAnanlytics = Get("IsEnabledAnanlytics", "false");
        PowerTimestamp = Get("PowerTimestamp", "0");
        Nickname = Get("nickname", string.Empty);
        Country = Get("country", string.Empty);
        PlayCount = Get("PlayCount", "0");
        CurrentRankId = Get("CRI", string.Empty);
        CurrentWeek = Get("CWK", string.Empty);
        WeeklyMaxWinnings = Get("WMW", "0");
        IsSendedWeeklyMaxWinnings = Get("ISW", "false");
        Comment = Get("CMT", string.Empty);
        CurrentWeeklyLevel = Get("CWL", "1");
        IsOpenWeeklyRankFirst = Get("IOWRF", "false");
        LastWeeklyRank = Get("LWR", "99");
        return true;
    }
}
