using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil;
using QuvUtil.Analytics;
using QuvUtil.ClassInitializer;
using QuvUtil.TableView;
using QuvUtil.Translate;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Lobby;
using Tarvik.Shared;

namespace Tarvik.Business;

using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// The side-job screen: every job of the catalogue, bought and upgraded with gold once enough medals are won on the
/// job's field, or with gems; and the take of all accrued gold, once or twice after an ad.
/// </summary>
public partial class BusinessController : Behaviour, IUIFlowObject, IClassInitializerObject
{
    public const string BUY = "Buy";
    public const string UPGRADE = "Upgrade";

    public TableView? table;
    public ConfirmPopupController? confirmPopup;
    public MenuController? menu;
    public Text? goldText;
    public BuyPopupController? buyPopup;

    private readonly Action<IVariableReadOnly> showGold;
    private (int Quantity, int Unit)? shownGold;
    private readonly Action<IRecordContainer?> onBuy;
    private readonly Action<IRecordContainer?> onUpgrade;

    public BusinessController()
    {
        showGold = _ => onGoldChanged();
        onBuy = r => { if (r is BusinessValue job) BuyBusiness(job); };
        onUpgrade = r => { if (r is BusinessValue job) UpgradeBusiness(job); };
        hideDimmer = () => DimmedController.Instance?.Disable();
        afterFly = waitAndHideDimmer;
    }

    public void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
        if (table != null)
        {
            table.SetDBSource<BusinessValue>(GameService.Instance.BusinessValueTable);
            table.AddClickCellEvent(BUY, onBuy);
            table.AddClickCellEvent(UPGRADE, onUpgrade);
        }
        BusinessService.Gold.Subscribe(showGold, true);
    }

    public void Deinitialize()
    {
        BusinessService.Gold.Unsubscribe(showGold);
        UIFlow.Instance.UnregisterUI(this);
    }

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => table?.ReloadData();

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    public void BuyBusiness(BusinessValue job)
    {
        int no = job.No.AsInt;
        if (FindEntity(no) != null) return;
        // The gold is taken only where the medal rule lets it; either shortfall leads to the gem offer.
        string? message = null;
        if (!CanBuyWithGold(job))
            message = format(text("sidejob_buy_medal"), CityName(no), 0);
        else if (!GameService.Goods.TryPayGold(job.Price))
            message = text("need_more_gold");
        if (message != null)
        {
            buyPopup?.Open(message, job.PriceBuyDia.AsInt, () => buyWithGems(job));
            return;
        }
        createJob(job);
        sendJobEvent("BuyJob", no);
    }

    public void UpgradeBusiness(BusinessValue job)
    {
        int no = job.No.AsInt;
        var entity = FindEntity(no);
        if (entity == null || !entity.HasUpgrade) return;
        int level = entity.Level.AsInt;
        int required = MedalsForUpgrade(job, level);
        int medals = MedalCount(no);
        // The gold is taken only once the medals are there; either shortfall leads to the gem offer.
        string? message = null;
        if (medals < required)
            message = format(text("sidejob_upgrade_medal"), CityName(no), required - medals);
        else if (!GameService.Goods.TryPayGold(entity.MaxGold))
            message = text("need_more_gold");
        if (message != null)
        {
            buyPopup?.Open(message, job.UpgradePrice(level), () => upgradeWithGems(job, entity));
            return;
        }
        entity.Level.AsInt = level + 1;
        saveBoth();
        table?.ReloadData();
        sendJobEvent("UpgradeJob", no);
    }

    /// <summary>The player's medals on the field with the job's number; 0 without a row.</summary>
    public static int MedalCount(int no)
    {
        foreach (var row in GameService.Instance.FieldEntityTable)
        {
            if (row.FieldValueNo.AsInt == no) return row.AllMedalCount;
        }
        return 0;
    }

    /// <summary>Gold buys a job once a medal is won on its field, or always when its medal factor is below 1.</summary>
    public static bool CanBuyWithGold(BusinessValue job) => (int)job.MedalForUpgrade.AsFloat <= 0 || MedalCount(job.No.AsInt) >= 1;

    /// <summary>The medals a gold upgrade from the level needs: the product truncated in single precision.</summary>
    public static int MedalsForUpgrade(BusinessValue job, int level)
    {
        float product = job.MedalForUpgrade.AsFloat * level;
        return (int)product;
    }

    public static BusinessEntity? FindEntity(int no)
    {
        foreach (var entity in GameService.Instance.BusinessEntityTable)
        {
            if (entity.ValueNo.AsInt == no) return entity;
        }
        return null;
    }

    public static string CityName(int no)
    {
        foreach (var city in GameService.Instance.CityValueTable)
        {
            if (city.No.AsInt == no) return city.City.AsString;
        }
        return string.Empty;
    }

    private void buyWithGems(BusinessValue job)
    {
        if (FindEntity(job.No.AsInt) != null) return;
        if (!GameService.Goods.TryPayGem(job.PriceBuyDia.AsInt))
        {
            showConfirm(text("need_more_dia"));
            return;
        }
        createJob(job);
        sendJobEvent("BuyJobByDia", job.No.AsInt);
    }

    private void upgradeWithGems(BusinessValue job, BusinessEntity entity)
    {
        if (!entity.HasUpgrade) return;
        if (!GameService.Goods.TryPayGem(job.UpgradePrice(entity.Level.AsInt)))
        {
            showConfirm(text("need_more_dia"));
            return;
        }
        entity.Level.AsInt += 1;
        saveBoth();
        table?.ReloadData();
        sendJobEvent("UpgradeJobByDia", job.No.AsInt);
    }

    // A new job starts full: its timer starts a whole filling time ago.
    private void createJob(BusinessValue job)
    {
        var entity = new BusinessEntity();
        entity.ValueNo.AsInt = job.No.AsInt;
        entity.Level.AsInt = 1;
        entity.SetTimestampNow(-(long)Math.Truncate(entity.MaxTime * 60));
        GameService.Instance.BusinessEntityTable.Add(entity);
        saveBoth();
        table?.ReloadData();
    }

    // The job table first, then the wallet at once, so a quit at any frame finds them in step.
    private static void saveBoth()
    {
        GameService.Instance.BusinessEntityTable.Save();
        saveWallet();
    }

    private static void saveWallet() => GameService.Goods.SaveNow();

    private void onGoldChanged()
    {
        var gold = BusinessService.Gold;
        // The ticker sets the sum every second, changed or not.
        if (goldText == null || (gold.Quantity, gold.Unit) == shownGold) return;
        shownGold = (gold.Quantity, gold.Unit);
        goldText.text = gold.ToStringFullWithComma() + " GOLD";
    }

    private void showConfirm(string message) => (confirmPopup ?? ConfirmPopupController.Instance)?.Open(message);

    private static string text(string id) => TranslateManager.Instance.GetText(id);

    private static string format(string pattern, string city, int missing)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, city, missing);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    private static void sendJobEvent(string name, int no) =>
        Analytics.Event(name, new Dictionary<string, object>
        {
            ["SessionCount"] = TableService.SessionCount,
            ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
            ["JobNo"] = no,
        });
}
