using System.Globalization;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using Tarvik.Data;
using Tarvik.Lobby;

namespace Tarvik.Ranking;

/// <summary>The end-of-week popup: the rank, the gem reward and the new level; Next pays the reward, flies the gems and runs the callback.</summary>
public class WeeklyRankRewardPopup : Behaviour
{
    public const int FLY_ICONS = 5;
    public const float FLY_SPEED = 700;

    public Text? rankingText;
    public Text? rewardText;
    public Text? nextLevelText;
    public GameObject? nextButton;
    public Image? upDown;
    public GameObject? diaIcon;
    public MenuController? menu;

    private Action? callback;
    private EncryptedIntVariable reward = new(0);

    public void Open(RankLevelState mark, string ranking, EncryptedIntVariable reward, Action callback)
    {
        this.reward = reward;
        this.callback = callback;
        if (rankingText != null)
            rankingText.text = ranking;
        if (rewardText != null)
            rewardText.text = reward.AsInt.ToString(CultureInfo.InvariantCulture);
        if (nextLevelText != null)
            nextLevelText.text = PrefsService.Instance.CurrentWeeklyLevel.AsString;
        WeeklyRankCellController.ShowMark(upDown, mark, false);
        nextButton?.SetActive(true);
        gameObject.SetActive(true);
    }

    /// <summary>Pays through the league client's settlement step (gems added without notifying, the wallet written), then flies them.</summary>
    public void Next()
    {
        nextButton?.SetActive(false);
        int paid = WeeklyRankService.TakeSettlementReward();
        if (menu == null || diaIcon == null)
        {
            finish();
            return;
        }
        var start = diaIcon.Transform.Position;
        menu.PlayTakeDiaTween(paid, FLY_ICONS, start.X, start.Y, FLY_SPEED).SubscribeComplete(finish);
    }

    private void finish()
    {
        gameObject.SetActive(false);
        var next = callback;
        callback = null;
        next?.Invoke();
    }
}
