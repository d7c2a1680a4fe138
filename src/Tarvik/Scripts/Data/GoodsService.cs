using Engine;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvUtil;

namespace Tarvik.Data;

/// <summary>
/// The goods wallet: gold, gems and power as rows of the local table "BuildingGP". Every change arms a deferred
/// save that the game flushes later, so a burst of changes is written once.
/// </summary>
public partial class GoodsService
{
    private const string FIRST_GOLD = "2900";
    private const int FIRST_POWER = 20;
    private const double RETRY_FIRST_SECONDS = 1;
    private const double RETRY_MAX_SECONDS = 60;

    public readonly TableContainer<GoodsModel> Table = new("BuildingGP");

    public EncryptedIntVariable Gem = null!;
    public EncryptedIntVariable Dia = null!;
    public InfinityNumberVariable Gold = null!;
    public EncryptedIntVariable Power = null!;

    /// <summary>Granted free-gold ads: the exponent of the free-gold reward. Kept in a row of kind None of its own.</summary>
    public EncryptedIntVariable RewardAdsPlayCount = null!;

    private bool shouldSave;

    // A write that keeps failing (a full disk, a folder in the file's place) is tried again after a delay that doubles
    // from a second to a minute, on the host's steady clock, and logged when it starts and when it ends.
    private int failedWrites;
    private double retryDelaySeconds;
    private long retryAt;

    /// <summary>Whether a save is armed.</summary>
    public bool HasReservation => shouldSave;

    public TableLoadData GetTableLoadData()
    {
        GameService.UseLocalStorage(Table);
        return new TableLoadData(Table, GameService.CreateLocalTableParameter(), Setup);
    }

    /// <summary>Binds the variables to their rows (appending missing ones) and converts the earlier gems; false for a failed load.</summary>
    public bool Setup(Result result)
    {
        if (!GameService.IsLocalTableLoaded(result))
            return false;
        Gem = row(GoodsType.Gem).Amount;
        Dia = row(GoodsType.Dia).Amount;
        Gold = goldRow().InfinityAmount;
        Power = row(GoodsType.Power, FIRST_POWER).Amount;
        RewardAdsPlayCount = row(GoodsType.None).Amount;

        Gem.Subscribe(onChanged, false);
        Dia.Subscribe(onChanged, false);
        Gold.Subscribe(onChanged, false);
        Power.Subscribe(onChanged, false);
        RewardAdsPlayCount.Subscribe(onChanged, false);

        if (Dia.AsInt > 0)
        {
            Gem.AsInt = Dia.AsInt * 100;
            Dia.AsInt = 0;
        }
        return true;
    }

    public void ReservationSaving() => shouldSave = true;

    public void CancelReservationSaving() => shouldSave = false;

    /// <summary>
    /// Writes the wallet when armed; only a successful write disarms, so a failed one is tried again, once its delay has
    /// passed.
    /// </summary>
    public void SaveIfHasReservation()
    {
        if (!shouldSave || (failedWrites > 0 && Time.Clock.GetTimestamp() < retryAt))
            return;
        Table.Save(onSaved);
    }

    private void onSaved(Result result)
    {
        if (result.IsSuccess)
        {
            shouldSave = false;
            if (failedWrites > 0)
                Log.Info("[Goods] Wallet written after " + failedWrites.ToString(System.Globalization.CultureInfo.InvariantCulture) + " failed writes");
            failedWrites = 0;
            return;
        }
        failedWrites++;
        retryDelaySeconds = failedWrites == 1 ? RETRY_FIRST_SECONDS : Math.Min(retryDelaySeconds * 2, RETRY_MAX_SECONDS);
        retryAt = Time.Clock.GetTimestamp() + (long)(retryDelaySeconds * Time.Clock.TimestampFrequency);
        if (failedWrites == 1)
            Log.Warning("[Goods] Wallet not written (" + result + "); kept and tried again later");
    }

    private void onChanged(IVariableReadOnly _) => shouldSave = true;

    private GoodsModel? find(GoodsType type)
    {
        foreach (var model in Table)
        {
            if (model.GoodsType.AsEnum == type)
                return model;
        }
        return null;
    }

    private GoodsModel row(GoodsType type, int firstAmount = 0)
    {
        if (find(type) is { } found)
            return found;
        var created = new GoodsModel(type);
        created.Amount.AsIntWithoutNotify = firstAmount;
        Table.Add(created);
        return created;
    }

    private GoodsModel goldRow()
    {
        if (find(GoodsType.Gold) is { } found)
            return found;
        var created = new GoodsModel(GoodsType.Gold);
        created.InfinityAmount.AsString = FIRST_GOLD;
        Table.Add(created);
        return created;
    }
}
