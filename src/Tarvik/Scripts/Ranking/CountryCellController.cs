/*
 * Fills one table row from a CountryRankRecord. Bind ties the record's country code, player count
 * and score to three handlers that write the texts and the flag, while the rank and background
 * come from the row's index. Unbind clears the binder.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.TableView;
using Tarvik.Shared;

namespace Tarvik.Ranking;

/// <summary>A row of the country ranking: the country, its flag, players and score, and its place in the list as the rank.</summary>
public class CountryCellController : Behaviour, ITableCellWithBinder
{
    public Text? country;
    public Text? rank;
    public Text? score;
    public Text? playerCount;
    public Image? flag;
    public Image? background;
    public TableRow? row;

    public readonly DataBinder<CountryRankRecord> CountryRecordBinder = new();

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not CountryRankRecord data)
            return;
        // Binding the same record again does not register the handlers twice. The rank and
        // background below are still redrawn, as the record may now sit at another index.
        if (!ReferenceEquals(CountryRecordBinder.Data, data))
        {
            CountryRecordBinder.Bind(data);
            CountryRecordBinder.BindModelToController(data.CountryCode, onCountry, true);
            CountryRecordBinder.BindModelToController(data.PlayerCount, onPlayerCount, true);
            CountryRecordBinder.BindModelToController(data.Score, onScore, true);
        }
        // RowIndex counts from 0, so index 4 gives place 5; without a row the place is 1.
        int place = (row?.RowIndex ?? 0) + 1;
        if (rank != null)
        {
            rank.text = place.ToString(CultureInfo.InvariantCulture);
            // The number is hidden for places 1 to 3 and first shows at 4.
            rank.gameObject.SetActive(place > 3);
        }
        if (background != null)
            background.sprite = ResourceManager.Instance.GetCountryRankingCellSprite(place);
    }

    public void Unbind(IRecordContainer? record, string message) => CountryRecordBinder.ClearBinding();

    private void onCountry(IVariableReadOnly _)
    {
        // The name and the flag both derive from the country code, so the bound record is read
        // instead of the argument.
        if (CountryRecordBinder.Data is not { } data)
            return;
        if (country != null)
            country.text = data.CountryName;
        if (flag != null)
            flag.sprite = ResourceManager.Instance.GetFlagSprite(data.CountryCode.AsString);
    }

    private void onPlayerCount(IVariableReadOnly count)
    {
        if (playerCount != null)
            playerCount.text = count.AsInt.ToString(CultureInfo.InvariantCulture) + " PLAYERS";
    }

    private void onScore(IVariableReadOnly value)
    {
        if (score != null)
            score.text = value.AsInt.ToString(CultureInfo.InvariantCulture) + "p";
    }
}
