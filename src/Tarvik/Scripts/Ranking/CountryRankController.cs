/*
 * Loads the country ranking from the server and shows it in a table. OpenAndLoad activates the
 * panel and starts the request; the rest happens in the load callback, which lifts the dimmer and
 * then either opens an error popup or writes the time line, sorts the rows and hands them to the
 * table. A failed load leaves the earlier rows and time text in place.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Platform;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvUtil.ServerTime;
using QuvUtil.TableView;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Ranking;

/// <summary>The country ranking panel: the countries by score, with the date and the time left until the ranking resets.</summary>
public class CountryRankController : Behaviour
{
    public const string FUNCTION = "GetCountryRank2";
    public const string TABLE_NAME = "countryList";

    public TableView? table;
    public Text? leftTimeText;
    public DimmedController? dimmed;

    private List<CountryRankRecord> sorted = new();

    /// <summary>The rows as last drawn, best first.</summary>
    public IReadOnlyList<CountryRankRecord> SortedRows => sorted;

    public void OpenAndLoad()
    {
        gameObject.SetActive(true);
        LoadCountryRanking();
    }

    public void Close() => gameObject.SetActive(false);

    public void LoadCountryRanking()
    {
        var list = new TableContainer<CountryRankRecord>(TABLE_NAME) { PrimaryKey = "id" };
        list.SetStorage(WebStorage.Instance);
        var parameter = new WebStorageParameter
        {
            Url = Settings.GetString(SettingKeys.RankingServerBaseUrl, SettingKeys.RankingServerBaseUrlDefault) + "/" + FUNCTION,
            ShouldEncrypt = true,
            CachingLevel = CachingLevel.None,
        };
        dimmed?.Enable("Loading");
        list.Load(result =>
        {
            dimmed?.Disable();
            Log.Info(result + "/" + list.Count.ToString(CultureInfo.InvariantCulture));
            if (!result.IsSuccess)
            {
                ConfirmPopupController.Instance?.Open(TranslateManager.Instance.GetText("server_connect_error"));
                return;
            }
            showLeftTime(leftSeconds(list));
            // The cells number themselves by position in this list, so the sort decides the rank
            // shown. The sort is stable: countries with equal scores keep their loaded order and
            // still get different places.
            sorted = list.OrderByDescending(row => row.Score.AsInt).ToList();
            if (table != null)
            {
                table.SetDBSource(sorted);
                table.ReloadData();
            }
        }, parameter);
    }

    // The date is the device's UTC day, not corrected by the network time, written in the invariant calendar.
    private void showLeftTime(long seconds)
    {
        if (leftTimeText == null)
            return;
        var today = ServerTimeManager.Instance.UtcNow;
        // Whole hours are not split into days and spare seconds are dropped: 93784 gives 26h 3m.
        leftTimeText.text = today.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + " / Reset after "
            + (seconds / 3600).ToString(CultureInfo.InvariantCulture) + "h "
            + (seconds % 3600 / 60).ToString(CultureInfo.InvariantCulture) + "m";
    }

    private static long leftSeconds(TableContainer<CountryRankRecord> list)
    {
        // The time left is a property of the table, not a column of its rows. When it is missing
        // or no variable, the panel shows 0h 0m.
        if (!list.Property.TryGetValue("leftSec", out var node) || node?.AsVariable is not { } variable)
            return 0;
        // TryParse returns false on bad text, so the catch covers reading the variable; an
        // exception here would stop the callback before the rows are drawn.
        try
        {
            return long.TryParse(variable.AsString, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long seconds) ? seconds : 0;
        }
        catch (Exception)
        {
            return 0;
        }
    }
}
