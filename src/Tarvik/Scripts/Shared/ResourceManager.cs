using Engine;
using QuvUtil.ClassInitializer;
using QuvUtil.SingletonBase;
using Tarvik.Data;

namespace Tarvik.Shared;

/// <summary>
/// The sprite catalogue every screen shares: flags by country code, score digits, stage and side-job backgrounds,
/// ranking rows, goods icons, arrows and bows. The scene fills the fields from the art catalogue. Numbers outside
/// an array fail as index errors; callers pass numbers from the shipped tables.
/// </summary>
public class ResourceManager : BehaviourSoftBase<ResourceManager>, IClassInitializerObject
{
    public SpriteAtlas? flagAtlas;
    public SpriteAtlas? numberAtlas;
    public Sprite[] backgrounds = [];
    public Sprite[] rankingCells = [];
    public Sprite[] countryRankingCells = [];
    public Sprite[] businessBackground = [];
    public Sprite? goldIcon;
    public Sprite? powerIcon;
    public Sprite? diaIcon;
    public Sprite[] arrowSprite = [];
    public BowSpriteSet[] bowSprite = [];

    public void Initialize() => Instance = this;

    public void Deinitialize()
    {
    }

    /// <summary>The flag of an ISO alpha-2 code in any case; "-" is the player's own country; null for an empty or unknown code.</summary>
    public Sprite? GetFlagSprite(string? alpha2)
    {
        if (string.IsNullOrEmpty(alpha2))
            return null;
        if (alpha2 == "-")
            alpha2 = PrefsService.Instance.Country.AsString;
        return flagAtlas?.GetSprite(alpha2.ToLowerInvariant());
    }

    public Sprite? GetNumberSprite(string number) => numberAtlas?.GetSprite(number);

    public Sprite GetBackground(int number) => backgrounds[number - 1];

    public Sprite GetBusinessBackground(int number) => businessBackground[number - 1];

    public Sprite GetResultRankingCellSprite(int rank) => rankingCells[cellIndex(rank)];

    public Sprite GetCountryRankingCellSprite(int rank) => countryRankingCells[cellIndex(rank)];

    public Sprite? GetGoodsIcon(GoodsType type) => type switch
    {
        GoodsType.Power => powerIcon,
        GoodsType.Gold => goldIcon,
        GoodsType.Dia or GoodsType.Gem => diaIcon,
        _ => null,
    };

    public Sprite GetArrowSprite(int number) => arrowSprite[number];

    public BowSpriteSet GetBowSprite(int number) => bowSprite[number];

    private static int cellIndex(int rank) => rank is >= 1 and <= 3 ? rank - 1 : 3;
}
