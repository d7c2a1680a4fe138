/*
 * Fills one reusable table row from a job record. Bind looks up the player's entity for the job
 * and takes the owned or the locked path. An owned row also subscribes to its entity, whose
 * changes refresh the gold and the graph through onJobTicked and setGold. Unbind, or the next
 * Bind, ends that subscription, so a row follows at most one job at a time.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.TableView;
using QuvUtil.Translate;
using Tarvik.Data;
using Tarvik.Shared;
using EngineButton = Engine.UI.Button;

namespace Tarvik.Business;

/// <summary>
/// A side-job row: an owned job shows its level, description, rate and capacity, the gold it holds and its upgrade;
/// a job not owned lies under a shutter with its price and the buy button.
/// </summary>
public class BusinessCellController : Behaviour, ITableCellWithBinder
{
    public Text? titleText;
    public Text? levelText;
    public Text? jobDiscriptionText;
    public Text? detailStatText;
    public Text? goldText;
    public Text? nextGPerMText;
    public Text? upgradePriceText;
    public Text? shutterTitle;
    public Text? shutterPrice;
    public Image? background;
    public Image? shutter;
    public EngineButton? buyButton;
    public EngineButton? upgradeButton;
    public Slider? graph;

    /// <summary>
    /// Null while the row is unbound and also while it shows a job that is not owned; setGold and
    /// onJobTicked then do nothing.
    /// </summary>
    public BusinessEntity? entity;

    /// <summary>
    /// Kept in a field so that subscribing and unsubscribing use the same delegate; a fresh lambda
    /// at the removal would not match the one added.
    /// </summary>
    private readonly Action<IRecordContainer, string> onJobChanged;

    // What setGold last showed: a job's gold follows from its level and filling time alone.
    private int shownLevel = -1;
    /// <summary>
    /// NaN equals nothing, itself included, so the comparison in onJobTicked cannot succeed before
    /// setGold has stored a real time.
    /// </summary>
    private float shownTime = float.NaN;

    public BusinessCellController() => onJobChanged = (_, _) => onJobTicked();

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not BusinessValue job) return;
        // Let go of the previous job first. A row bound again without an Unbind would otherwise
        // still be called by the old job, or twice by the same one.
        unbindEntity();
        int no = job.No.AsInt;
        entity = BusinessController.FindEntity(no);
        var sprite = ResourceManager.Instance.GetBusinessBackground(no);
        if (entity != null) bindOwned(job, sprite);
        else bindLocked(job, sprite);
        if (titleText != null)
        {
            titleText.text = job.Title.AsString;
            // The new title can have another width, so its layout is redone at once.
            LayoutRebuilder.ForceRebuildLayoutImmediate(titleText.rectTransform);
        }
    }

    public void Unbind(IRecordContainer? record, string message) => unbindEntity();

    /// <summary>The gold the owned job holds and its filling time on the graph.</summary>
    public void setGold()
    {
        // Only the gold and the graph are refreshed here. Level, rate and price are written by
        // bindOwned, which is why BusinessController reloads the table after an upgrade.
        if (entity == null) return;
        (shownLevel, shownTime) = (entity.Level.AsInt, entity.CurrentTime);
        if (goldText != null) goldText.text = entity.CurrentGold.ToStringFullWithComma() + " GOLD";
        // Moves the graph without raising the slider's change event.
        graph?.SetValueWithoutNotify(shownTime);
    }

    // The ticker notifies every job once a second; a full job's row is left as it is shown.
    private void onJobTicked()
    {
        // Exact float comparison is right here: shownTime was copied from this same property, so
        // any difference means a real change.
        if (entity != null && entity.Level.AsInt == shownLevel && entity.CurrentTime == shownTime) return;
        setGold();
    }

    /// <summary>
    /// Expects entity to be set by Bind. The subscription and the first setGold come last, once the
    /// graph has its range.
    /// </summary>
    private void bindOwned(BusinessValue job, Sprite sprite)
    {
        var owned = entity!;
        shutter?.gameObject.SetActive(false);
        if (background != null) background.sprite = sprite;
        if (levelText != null) levelText.text = "LV " + owned.Level.AsInt.ToString(CultureInfo.InvariantCulture);
        if (jobDiscriptionText != null)
            jobDiscriptionText.text = TranslateManager.Instance.GetText("sidejob_discription" + job.No.AsInt.ToString(CultureInfo.InvariantCulture));
        if (detailStatText != null)
            detailStatText.text = safeFormat(TranslateManager.Instance.GetText("sidejob_detail_stat"),
                owned.GoldPerMin.ToStringFullWithComma(), owned.MaxGold.ToStringFullWithComma());
        bool hasUpgrade = owned.HasUpgrade;
        if (hasUpgrade)
        {
            // The upgrade price is the job's MaxGold, the same amount UpgradeBusiness charges.
            if (upgradePriceText != null) upgradePriceText.text = owned.MaxGold.ToStringFullWithComma() + "G";
            if (nextGPerMText != null) nextGPerMText.text = NextRateText(owned);
        }
        upgradeButton?.gameObject.SetActive(hasUpgrade);
        if (graph != null)
        {
            // A reused row still has the previous job's range, so it is replaced before setGold
            // writes the time.
            graph.minValue = 0;
            graph.maxValue = owned.MaxTime;
        }
        owned.OnChangedValueActions += onJobChanged;
        setGold();
    }

    private void bindLocked(BusinessValue job, Sprite sprite)
    {
        if (shutter != null)
        {
            shutter.gameObject.SetActive(true);
            shutter.sprite = sprite;
        }
        if (levelText != null) levelText.text = "LV 0";
        if (shutterPrice != null) shutterPrice.text = job.Price.ToStringFullWithComma() + " G";
        if (jobDiscriptionText != null) jobDiscriptionText.text = string.Empty;
        // Stays pressable even when medals or gold are short, because BuyBusiness then offers the
        // purchase for gems.
        if (buyButton != null) buyButton.interactable = true;
        if (shutterTitle != null)
        {
            string title = TranslateManager.Instance.GetText("sidejob_takegold");
            // The medal line is joined on before formatting, so one call fills the placeholders of
            // both texts.
            if (!BusinessController.CanBuyWithGold(job)) title += "\n" + TranslateManager.Instance.GetText("sidejob_buy_medal");
            shutterTitle.text = safeFormat(title, BusinessController.CityName(job.No.AsInt), string.Empty);
        }
    }

    /// <summary>"Gold {0}%, Max {1}%": the next level's gains over this one's, truncated toward zero.</summary>
    public static string NextRateText(BusinessEntity owned)
    {
        // The cast comes after the multiplication; casting the ratio itself would lose the
        // fraction. A rate going from 3 to 4 gives 33.3, shown as 33.
        int rate = (int)((owned.NextGoldPerMin / owned.GoldPerMin - 1f) * 100f);
        int max = (int)((owned.NextMaxGold / owned.MaxGold - 1f) * 100f);
        return string.Format(CultureInfo.InvariantCulture, "Gold {0}%, Max {1}%", rate, max);
    }

    private void unbindEntity()
    {
        if (entity != null) entity.OnChangedValueActions -= onJobChanged;
        entity = null;
    }

    private static string safeFormat(string pattern, string first, string second)
    {
        try
        {
            // The patterns are translated texts. One with a broken or too high placeholder, such
            // as "{2}" with these two arguments, throws and is then shown unformatted.
            return string.Format(CultureInfo.CurrentCulture, pattern, first, second);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }
}
