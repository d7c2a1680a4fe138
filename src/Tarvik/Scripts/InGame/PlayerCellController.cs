/*
 * Keeps one table row in step with one player record. Bind ties the labels to variables of the
 * record, through handlers built once in the constructor, and later changes of those variables
 * redraw them. A row bound by the match table also holds the match state, which showPoint reads to
 * choose what the points label shows; a row bound through the table-view interface has none.
 * Unbind drops both the bindings and the state.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>
/// A row of the match's ranking table: name, flag, rank and points; during a shot the points of the player's shot of
/// this round (or "-"), otherwise the current score. Shown while the player has joined.
/// </summary>
public class PlayerCellController : Behaviour, ITableCellWithBinder
{
    public Text? nickname;
    public Text? rank;
    public Text? point;
    public Text? arrowCount;
    public Text? countryText;
    public Text? prize;
    public Image? flag;
    public Image? background;
    public Image? me;
    public TableRow? row;

    public readonly DataBinder<PlayerRecord> PlayerRecordBinder = new();
    /// <summary>
    /// Null means the row was bound without a match, and showPoint then shows the total score.
    /// </summary>
    private EnumVariable<GameState>? state;

    /// <summary>
    /// These handlers are reused at each Bind, so rebinding a row creates no new delegates; those
    /// that need the whole record take it from PlayerRecordBinder instead of capturing it.
    /// </summary>
    private readonly Action<IVariableReadOnly> setNicknameAction;
    private readonly Action<IVariableReadOnly> setCountryAction;
    private readonly Action<IVariableReadOnly> setPointAction;
    private readonly Action<IVariableReadOnly> setArrowCountAction;
    private readonly Action<IVariableReadOnly> setPrizeAction;
    private readonly Action<IVariableReadOnly> setJoinedAction;
    private readonly Action<IVariableReadOnly> setRankAction;
    private string? shownCountryCode;
    private string shownCountryText = "";

    public PlayerCellController()
    {
        setNicknameAction = v => { if (nickname != null) nickname.text = RichText.Escape(v.AsString); };
        setCountryAction = v =>
        {
            if (flag != null)
            {
                flag.sprite = ResourceManager.Instance.GetFlagSprite(v.AsString);
                // When no flag is found for the code the sprite is null, and the clear colour
                // hides the empty image.
                flag.color = flag.sprite == null ? Color.Clear : Color.White;
            }
            if (countryText != null) countryText.text = upperCountry(v.AsString);
        };
        setPointAction = _ => showPoint();
        // CurrentRound is just the signal here: its value is ignored and the number shown is
        // ShotList.Count.
        setArrowCountAction = _ =>
        {
            if (arrowCount != null && PlayerRecordBinder.Data is { } r)
                arrowCount.text = r.ShotList.Count.ToString(CultureInfo.InvariantCulture) + " Arrows";
        };
        setPrizeAction = v => { if (prize != null) prize.text = v.AsString; };
        setJoinedAction = v => gameObject.SetActive(v.AsBool);
        setRankAction = v =>
        {
            int r = v.AsInt;
            // CalculateRankCurrent gives ranks from 1 up, so 0 is a rank it has not set yet and
            // shows as a dash.
            if (rank != null) rank.text = r == 0 ? "-" : r.ToString(CultureInfo.InvariantCulture);
            if (background != null) background.sprite = ResourceManager.Instance.GetResultRankingCellSprite(r);
        };
    }

    public void Bind(PlayerRecord record, EnumVariable<GameState>? matchState)
    {
        PlayerRecordBinder.Bind(record);
        // Set before CurrentPoint is bound, because showPoint reads it; in the other order the
        // label could be drawn from the state of an earlier binding.
        state = matchState;
        PlayerRecordBinder.BindModelToController(record.Nickname, setNicknameAction, true);
        PlayerRecordBinder.BindModelToController(record.CountryCode, setCountryAction, true);
        PlayerRecordBinder.BindModelToController(record.CurrentPoint, setPointAction, true);
        if (arrowCount != null)
            PlayerRecordBinder.BindModelToController(record.CurrentRound, setArrowCountAction, true);
        if (prize != null)
            PlayerRecordBinder.BindModelToController(record.Prize, setPrizeAction, true);
        PlayerRecordBinder.BindModelToController(record.IsJoined, setJoinedAction, true);
        PlayerRecordBinder.BindModelToController(record.Rank, setRankAction, true);
        me?.gameObject.SetActive(record.IsMe);
    }

    public void Bind(IRecordContainer? record, string message)
    {
        // A record of another type is ignored, and the row keeps what it was bound to.
        if (record is PlayerRecord player)
            Bind(player, null);
    }

    public void Unbind(IRecordContainer? record, string message) => Unbind();

    public void Unbind()
    {
        PlayerRecordBinder.ClearBinding();
        state = null;
    }

    // The ranking rebinds every row at each shot: the upper-case code is made once per code shown.
    private string upperCountry(string code)
    {
        // shownCountryCode starts as null, so the first code is converted; after that, "kr" twice
        // running costs one conversion to "KR".
        if (code != shownCountryCode)
            (shownCountryCode, shownCountryText) = (code, code.ToUpperInvariant());
        return shownCountryText;
    }

    public void EnableNickname(bool enabled) => nickname?.gameObject.SetActive(enabled);

    /// <summary>
    /// The blank lasts until CurrentPoint next changes or the row is bound again, as either runs
    /// showPoint.
    /// </summary>
    public void SetPointToEmpty()
    {
        if (point != null)
            point.text = "";
    }

    private void showPoint()
    {
        if (point == null || PlayerRecordBinder.Data is not { } record)
            return;
        if (state == null)
        {
            point.text = record.TotalScore.AsInt.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (state.AsEnum is GameState.Ready or GameState.Controlling or GameState.Shoot)
        {
            // CurrentShot is read only while the round is below the shot count: with 3 recorded
            // shots, round 2 shows a shot and round 3 shows the dash.
            point.text = record.CurrentRound.AsInt < record.ShotList.Count ? record.CurrentShot.PointWithColor : "-";
            return;
        }
        point.text = record.CurrentScore.ToString(CultureInfo.InvariantCulture);
    }
}
