using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.ObjectPuller;
using QuvUtil.TimeRefill;
using Tarvik.Data;
using EngineButton = Engine.UI.Button;

namespace Tarvik.Lobby;

/// <summary>
/// The menu bar that frames every screen between matches: the top bar with the goods counters (power with its
/// refill, gold, gems), the bottom bar with the five tabs, the gold the side jobs have earned, and the coin flies
/// other screens play. Its subscriptions are made once at wake and kept for the scene's life. The side-job ticker
/// runs only between <see cref="Enable"/> and <see cref="Diable"/>.
/// </summary>
public partial class MenuController : Behaviour
{
    public GameObject? headUI;
    public GameObject? bottomUI;
    public EngineButton? powerButton;
    public EngineButton? goldButton;
    public EngineButton? diaButton;
    public List<Image> plusIcons = new();
    public Text? powerText;
    public Text? goldText;
    public Text? diaText;
    public Slider? powerGraph;
    public Text? LeftRefillTime;
    public TimeRefillManager? powerManager;
    public EngineButton? qualifyingButton;
    public EngineButton? finalButton;
    public EngineButton? settingButton;
    public EngineButton? shopButton;
    public EngineButton? businessButton;
    public Text? sideJobGoldText;

    /// <summary>The flying icons: made on demand as children of the bar, shown when taken, hidden when returned.</summary>
    protected internal TemplatePuller<Image> puller = null!;

    // The refill notifies every frame; the time text is rebuilt only when the second it shows changes.
    private int shownLeftSecond = -1;
    private bool shownMax;
    private (int Quantity, int Unit)? shownSideJobGold;

    protected override void Awake()
    {
        puller = new TemplatePuller<Image>(0, createIcon, hideIcon, showIcon);

        var goods = GameService.Goods;
        goods.Gem.Subscribe(showGem, true);
        goods.Gold.Subscribe(showGold, true);
        goods.Power.Subscribe(showPower, true);

        var constant = GameService.Constant;
        var prefs = PrefsService.Instance;
        powerManager!.Setup(goods.Power, constant.PowerMax.AsInt, constant.PowerRefillTime.AsInt, prefs.PowerTimestamp, prefs.Save);
        powerManager.FillRate.Subscribe(showRefill, true);

        subscribeTabHighlight();
        BusinessService.Gold.Subscribe(showSideJobGold, true);
        updateTabHighlight();
    }

    protected override void OnDestroy() => puller.Clear();

    /// <summary>Both bars, the plus icons and working goods buttons; starts the side-job ticker.</summary>
    public void Enable()
    {
        headUI?.SetActive(true);
        bottomUI?.SetActive(true);
        setGoodsButtons(true);
        BusinessService.StartTick();
    }

    /// <summary>Hides both bars and stops the side-job ticker.</summary>
    public void Diable()
    {
        headUI?.SetActive(false);
        bottomUI?.SetActive(false);
        BusinessService.StopTick();
    }

    /// <summary>Only the top bar, with the plus icons hidden and the goods buttons not working; the ticker is left as it is.</summary>
    public void EnableOnlyHead()
    {
        headUI?.SetActive(true);
        setGoodsButtons(false);
        bottomUI?.SetActive(false);
    }

    private void setGoodsButtons(bool on)
    {
        foreach (var icon in plusIcons) icon.gameObject.SetActive(on);
        if (powerButton != null) powerButton.interactable = on;
        if (goldButton != null) goldButton.interactable = on;
        if (diaButton != null) diaButton.interactable = on;
    }

    private void showGem(IVariableReadOnly gem) => diaText!.text = gem.AsInt.ToString(CultureInfo.InvariantCulture);

    private void showGold(IVariableReadOnly _) => goldText!.text = GameService.Goods.Gold.ToStringFullWithComma();

    private void showPower(IVariableReadOnly power)
    {
        var max = GameService.Constant.PowerMax.AsInt;
        powerText!.text = power.AsInt > max
            ? power.AsInt.ToString(CultureInfo.InvariantCulture)
            : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", power.AsInt, max);
    }

    private void showRefill(IVariableReadOnly fillRate)
    {
        var max = powerManager!.IsMax;
        if (powerGraph != null) powerGraph.value = max ? 1 : fillRate.AsFloat;
        var left = powerManager.LeftRefillSecond;
        if (left == shownLeftSecond && max == shownMax) return;
        (shownLeftSecond, shownMax) = (left, max);
        if (LeftRefillTime != null) LeftRefillTime.text = powerManager.LeftRefillTime;
    }

    private void showSideJobGold(IVariableReadOnly _)
    {
        var gold = BusinessService.Gold;
        // The ticker sets the sum every second, changed or not.
        if (sideJobGoldText == null || (gold.Quantity, gold.Unit) == shownSideJobGold) return;
        shownSideJobGold = (gold.Quantity, gold.Unit);
        sideJobGoldText.text = gold.ToString();
    }

    private Image createIcon()
    {
        var go = GameObject.CreateUI("GoodsIcon", transform);
        var icon = go.AddComponent<Image>();
        icon.sprite = goldButton?.image?.sprite;
        icon.SetNativeSize();
        return icon;
    }

    private static void showIcon(Image icon) => icon.gameObject.SetActive(true);

    private static void hideIcon(Image icon) => icon.gameObject.SetActive(false);
}
