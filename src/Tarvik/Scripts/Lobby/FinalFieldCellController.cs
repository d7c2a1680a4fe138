/*
 * Shows one field in a lobby row and keeps it current while bound. Bind ties plain values straight
 * to their texts and sends fee, wind, gold and city through handlers that combine several values.
 * Those handlers read the field from FinalFieldBinder, so it has to be bound before they are
 * subscribed. Unbind drops the subscriptions, which matters for the player's gold, as it is shared
 * by the rows and outlives them.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Variable;
using QuvUtil.TableView;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Lobby;

/// <summary>
/// A row of the final lobby's field list: grade, city and country with its flag, stake and entry limits, wind,
/// players, clock, distances, arrows, the player's medals and record, and a lock while the gold does not fit.
/// </summary>
public class FinalFieldCellController : Behaviour, ITableCellWithBinder
{
    public static readonly Color WindHigh = Color.Red;
    public static readonly Color WindLow = Color.Black;
    public static readonly Color WindMiddle = Color.Blue;

    public Text? group;
    public Text? city;
    public Text? country;
    public Text? admissionFee;
    public Text? enterLimitText;
    public Text? enterLimitTextInLock;
    public Text? lockReasonText;
    public Text? windText;
    public Text? playerCountText;
    public Text? shotTimeText;
    public Text? distanceText;
    public Text? arrowCountText;
    public Text? medalGoldText;
    public Text? medalSilverText;
    public Text? medalBronzeText;
    public Text? recordScoreText;
    public Image? flagImage;
    public GameObject? lockDimmed;
    public TableCell? tableCell;

    public readonly FinalFieldBinder FinalFieldBinder = new();

    /// <summary>
    /// Built once in the constructor and used again at every Bind. The reported variable is
    /// ignored, because the handlers read what they need from the bound field.
    /// </summary>
    private readonly Action<IVariableReadOnly> showFee;
    private readonly Action<IVariableReadOnly> showWind;
    private readonly Action<IVariableReadOnly> showLock;
    private readonly Action<IVariableReadOnly> showCity;

    public FinalFieldCellController()
    {
        showFee = _ => onFeeChanged();
        showWind = _ => onWindChanged();
        showLock = _ => onGoldChanged();
        showCity = _ => onCityChanged();
    }

    public void Bind(IRecordContainer? record, string message)
    {
        // A null or another kind of record returns before the binder is touched, so the row keeps
        // what it showed.
        if (record is not FieldValue field) return;
        var binder = FinalFieldBinder;
        // Comes first because the handlers below take their field from the binder's Data and would
        // do nothing, or draw the previous field, without it.
        binder.Bind(field);
        if (group != null) binder.BindModelToController(field.Grade, group, true);
        binder.BindModelToController(field.CityNo, showCity, true);
        binder.BindModelToController(field.AdmissionFee, showFee, true);
        // Start and maximum share a handler because one text shows both; a change to either
        // redraws the whole range.
        binder.BindModelToController(field.WindStart, showWind, true);
        binder.BindModelToController(field.WindMax, showWind, true);
        if (playerCountText != null) binder.BindModelToController(field.PlayerCount, playerCountText, true);
        if (shotTimeText != null) binder.BindModelToController(field.ShotTime, shotTimeText, true);
        if (arrowCountText != null) binder.BindModelToController(field.ArrowCount, arrowCountText, true);
        // Written once and not subscribed, so a later change of distance appears at the next Bind.
        // Distances of 30 and 50 read "30&50".
        if (distanceText != null)
            distanceText.text = field.TargetNormalDistanceMeter.ToString(CultureInfo.InvariantCulture) + "&"
                + field.TargetBonusDistanceMeter.ToString(CultureInfo.InvariantCulture);
        // Bound to the player's gold and not to the field, so the lock follows gold won or spent
        // while the row is on screen.
        binder.BindModelToController(GameService.Goods.Gold, showLock, true);
        // The texts from here on show the player's own results on this field, which live in its
        // entity and not in the field's fixed data.
        var entity = field.GetEntity();
        if (medalGoldText != null) binder.BindModelToController(entity.MedalGold, medalGoldText, true);
        if (medalSilverText != null) binder.BindModelToController(entity.MedalSilver, medalSilverText, true);
        if (medalBronzeText != null) binder.BindModelToController(entity.MedalBronze, medalBronzeText, true);
        if (recordScoreText != null) binder.BindModelToController(entity.RecordScore, recordScoreText, true);
    }

    public void Unbind(IRecordContainer? record, string message) => FinalFieldBinder.ClearBinding();

    /// <summary>Its cell's "enter" click; the final lobby selects a row by centring it, so nothing listens for it.</summary>
    public void OnClicked() => tableCell?.OnClicked("enter");

    /// <summary>Red above 5, black below 3, blue between.</summary>
    public static Color WindColor(float windStart)
    {
        // The fraction is cut off before the comparison: 5.9 counts as 5 and is blue, 6 is red,
        // 2.9 counts as 2 and is black, 3 is blue.
        var start = (int)windStart;
        return start > 5 ? WindHigh : start < 3 ? WindLow : WindMiddle;
    }

    private void onFeeChanged()
    {
        var field = FinalFieldBinder.Data;
        if (field == null) return;
        if (admissionFee != null) admissionFee.text = field.AdmissionFee.ToStringFullWithComma();
        // The same limits go to the open row and to the lock cover, so the player can read them in
        // either state.
        var limits = field.EnterLimitText;
        if (enterLimitText != null) enterLimitText.text = limits;
        if (enterLimitTextInLock != null) enterLimitTextInLock.text = limits;
    }

    private void onWindChanged()
    {
        var field = FinalFieldBinder.Data;
        if (field == null || windText == null) return;
        // The text gives the range, such as "2~6", but the colour follows the starting wind alone.
        windText.text = field.WindStart.AsString + "~" + field.WindMax.AsString;
        windText.color = WindColor(field.WindStart.AsFloat);
    }

    private void onGoldChanged()
    {
        var field = FinalFieldBinder.Data;
        if (field == null) return;
        var gold = GameService.Goods.Gold;
        // The field's own entry test decides the lock. The reason text below is written for
        // unlocked rows too, so it is already in place when the lock appears.
        lockDimmed?.SetActive(!field.IsPossibleEnter(gold));
        // Locked by too much gold: the range shown is what the field allows, not what the player lacks.
        if (lockReasonText != null)
            lockReasonText.text = field.IsLowerLevel(gold) ? TOO_MUCH_GOLD : GOLD_NEEDED;
    }

    public const string GOLD_NEEDED = "Gold needed to enter:";
    public const string TOO_MUCH_GOLD = "You have more gold than it allows:";

    private void onCityChanged()
    {
        var field = FinalFieldBinder.Data;
        var cityRecord = field?.CityNo.Record;
        // Without a city record the texts and flag are left as they were.
        if (field == null || cityRecord == null) return;
        if (city != null) city.text = cityRecord.City.AsString;
        if (country != null) country.text = field.CountryName;
        // A country code of "-" stands for no fixed country here, and the player's own country
        // supplies the flag.
        if (flagImage != null) flagImage.sprite = ResourceManager.Instance.GetFlagSprite(cityRecord.CountryCode.AsString == "-"
            ? PrefsService.Instance.Country.AsString
            : cityRecord.CountryCode.AsString);
    }
}
