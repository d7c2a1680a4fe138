using System.Globalization;
using Engine;
using Platform;
using Platform.Cloud;
using QuvDB;
using QuvDB.Container;
using QuvDB.Storage;
using QuvUtil;
using QuvUtil.Ads;
using QuvUtil.Crypto;
using QuvUtil.SDKUtil;
using QuvUtil.SingletonBase;
using Tarvik.Shared;

namespace Tarvik.Data;

/// <summary>
/// The game's central service, made on first use: the goods wallet, the tunable constants and the tables of
/// fields, cities, side jobs and countries, with a few helpers (the player's own record, random names and
/// countries, the free-gold amount, a log line that also reaches the crash reporter).
/// </summary>
public partial class GameService : SingletonBase<GameService>
{
    private const float FREE_GOLD_FACTOR_MAX = 100f;

    private static readonly string[] countryCodes = ["kr", "jp", "us", "cn", "fr", "it", "gb", "id"];

    private readonly GoodsService goods;
    private readonly Constant constant;

    private readonly string[] animalNames =
    [
        "Lion", "Tiger", "Zebra", "Horse", "Hippo", "Koala", "Snake", "Deer", "Panda", "Bear", "Seal", "Ptter", "Cat",
        "Dog", "Pig", "Boar", "Wolf", "Fox", "Sheep", "Goat", "Cow", "Sloth", "Frog", "Toad", "Rat", "Mouse", "Skunk",
        "Bat", "Eagle", "Owl", "Crow", "Duck", "Swan", "Whale", "Shark", "Squid", "Crab", "Bee", "Snail",
    ];

    public readonly TableContainer<FieldValue> FieldValueTable;
    public readonly TableContainer<CityValue> CityValueTable;
    public readonly TableContainer<BusinessValue> BusinessValueTable;
    public readonly TableContainer<BusinessEntity> BusinessEntityTable;
    public readonly TableContainer<FlagValue> FlagValueTable;
    public readonly TableContainer<FieldEntity> FieldEntityTable;

    /// <summary>The draws of names and countries; tests script their own.</summary>
    internal Random random = Time.NewRandom();

    public GameService()
    {
        goods = new GoodsService();
        constant = new Constant();
        FieldValueTable = new TableContainer<FieldValue>("FieldValue");
        CityValueTable = new TableContainer<CityValue>("CityValue");
        BusinessValueTable = new TableContainer<BusinessValue>("BusinessValue");
        BusinessEntityTable = new TableContainer<BusinessEntity>("BusinessEntity");
        FlagValueTable = new TableContainer<FlagValue>("FlagValue");
        FieldEntityTable = new TableContainer<FieldEntity>("FieldEntity");

        FieldValueTable.SetStorage(ResourceStorage.GetInstance());
        CityValueTable.SetStorage(ResourceStorage.GetInstance());
        BusinessValueTable.SetStorage(ResourceStorage.GetInstance());
        FlagValueTable.SetStorage(ResourceStorage.GetInstance());
        UseLocalStorage(BusinessEntityTable);
        UseLocalStorage(FieldEntityTable);
        UseLocalStorage(goods.Table);
    }

    public static GoodsService Goods => Instance.goods;

    public static Constant Constant => Instance.constant;

    public static AdsManager AdsManager => AdsManager.Instance;

    /// <summary>A line in the engine log and in the crash reporter's log; the crash reporter never makes it fail.</summary>
    public static void Log(string message)
    {
        Engine.Log.Info(message);
        try
        {
            // The crash reporter exists once the cloud start-up found the SDK.
            if (CloudSdkUtil.Status == DependencyStatus.Available)
                CloudSdk.Default.Crashlytics.Log(message);
        }
        catch (Exception)
        {
        }
    }

    /// <summary>The parameter every local game table is loaded with: the local-table key and no path.</summary>
    public static FileStorageParameter CreateLocalTableParameter() => new()
    {
        EncryptKey = Settings.GetString(SettingKeys.LocalTableKey, SettingKeys.LocalTableKeyDefault),
        FilePath = string.Empty,
    };

    /// <summary>
    /// The pass test of a local game table: an emptied file or a folder in its place is a damaged table, not
    /// a new one, so it fails like an unreadable file instead of starting the player's progress over.
    /// </summary>
    public static bool IsLocalTableLoaded(Result result) => result.IsSuccess && !FileStorageUtil.IsDamagedEmpty(result);

    /// <summary>Puts a local game table on the file storage under the local-table key, so even a save before its first load is encrypted.</summary>
    public static void UseLocalStorage<T>(TableContainer<T> table) where T : RecordContainer, new()
    {
        var storage = FileStorage.GetInstance();
        table.SetStorage(storage);
        if (storage.GetEncryptKey(table.Name).Length == 0)
            storage.SetEncryptKey(table.Name, CreateLocalTableParameter().EncryptKey);
    }

    public override void Initialize() =>
        AES256.SetKey(Settings.GetString(SettingKeys.ServerCipherKey, SettingKeys.ServerCipherKeyDefault));

    /// <summary>The local player's own record: nickname and country from the preferences.</summary>
    public PlayerRecord CreateMyRecord()
    {
        var prefs = PrefsService.Instance;
        var record = new PlayerRecord { IsMe = true };
        record.Nickname.AsString = prefs.Nickname.AsString;
        record.CountryCode.AsString = prefs.Country.AsString;
        return record;
    }

    public string GetCountryRandom() => countryCodes[random.Next(countryCodes.Length)];

    public string GetAnimalNameRandom() => animalNames[random.Next(animalNames.Length)];

    /// <summary>A random name and a number in [0, 999), such as Owl17.</summary>
    public string GetAnimalNumberNameRandom() =>
        GetAnimalNameRandom() + random.Next(0, 999).ToString(CultureInfo.InvariantCulture);

    /// <summary>"ads_reward_gold" times "ads_reward_up_rate" to the power of the free-gold counter, the factor capped at 100.</summary>
    public InfinityNumber GetFreeGold()
    {
        float factor = MathF.Min(MathF.Pow(constant.AdsRewardUpRate.AsFloat, goods.RewardAdsPlayCount.AsInt), FREE_GOLD_FACTOR_MAX);
        var gold = new InfinityNumber(constant.AdsRewardGold.AsInt, 0);
        gold.Multiply(factor);
        return gold;
    }
}
