/*
 * Fills one row of the result list from a player record. The table-view Bind writes rank and
 * background once and passes the record to the second Bind, which ties the other labels to the
 * record's variables and picks between prize and state text. Rank and that choice are not bound,
 * so the row must be bound again to show a change in them. Unbind ends the row's tweens and
 * bindings.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.TableView;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>A row of the result ranking: rank, flag, name, score, arrows and prize.</summary>
public class ResultCellController : Behaviour, ITableCellWithBinder
{
    public Text? nickname;
    public Text? rank;
    public Text? point;
    public Text? arrowCount;
    public Text? countryText;
    public Text? prize;
    public Text? stateText;
    public Image? flag;
    public Image? background;
    public Image? me;
    public TableRow? row;
    public GameResultController? resultController;

    public readonly TweenTracker tracker = new();
    public readonly DataBinder<PlayerRecord> PlayerRecordBinder = new();

    public void Bind(IRecordContainer? data, string message)
    {
        if (data is not PlayerRecord record)
            return;
        int r = record.Rank.AsInt;
        if (background != null)
            background.sprite = ResourceManager.Instance.GetResultRankingCellSprite(r);
        // Calling the Bind overload below directly skips this part and leaves the earlier rank and
        // background in place.
        if (rank != null)
            rank.text = r.ToString(CultureInfo.InvariantCulture);
        Bind(record);
    }

    public void Unbind(IRecordContainer? data, string message)
    {
        tracker.Cancel();
        PlayerRecordBinder.ClearBinding();
    }

    public void Bind(PlayerRecord record)
    {
        PlayerRecordBinder.Bind(record);
        PlayerRecordBinder.BindModelToController(record.Nickname, v => { if (nickname != null) nickname.text = RichText.Escape(v.AsString); }, true);
        PlayerRecordBinder.BindModelToController(record.CountryCode, v =>
        {
            if (flag != null)
            {
                flag.sprite = ResourceManager.Instance.GetFlagSprite(v.AsString);
                flag.color = flag.sprite == null ? Color.Clear : Color.White;
            }
            if (countryText != null) countryText.text = v.AsString.ToUpperInvariant();
        }, true);
        // CurrentPoint only signals the change; the text comes from the captured record's
        // CurrentScore.
        PlayerRecordBinder.BindModelToController(record.CurrentPoint, _ =>
        {
            if (point != null) point.text = record.CurrentScore.ToString(CultureInfo.InvariantCulture);
        }, true);
        if (arrowCount != null)
        {
            // IncreaseRoundForced moves all players to one round, whatever their own shot count,
            // hence the smaller of the two: with 9 shots, round 6 shows 6 and round 11 shows 9.
            PlayerRecordBinder.BindModelToController(record.CurrentRound, v =>
                arrowCount.text = Math.Min(v.AsInt, record.ShotList.Count).ToString(CultureInfo.InvariantCulture) + " Arrows", true);
        }
        if (prize != null)
            PlayerRecordBinder.BindModelToController(record.Prize, v => prize.text = v.AsString, true);
        PlayerRecordBinder.BindModelToController(record.IsJoined, v => gameObject.SetActive(v.AsBool), true);
        me?.gameObject.SetActive(record.IsMe);

        // resultController must be set before the row is bound, or this line throws. Until
        // IsAllFinish is true the state text stands in place of the prize.
        bool final = resultController!.IsAllFinish;
        prize?.gameObject.SetActive(final);
        stateText?.gameObject.SetActive(!final);
    }

    /// <summary>
    /// Hides the label's object, not its text, so the nickname binding goes on updating it
    /// meanwhile.
    /// </summary>
    public void EnableNickname(bool enabled) => nickname?.gameObject.SetActive(enabled);

    public void SetPointToEmpty()
    {
        if (point != null)
            point.text = "";
    }
}
