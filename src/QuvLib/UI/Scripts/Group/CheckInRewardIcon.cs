using Engine;
using Engine.UI;

namespace QuvUtil.UI;

/// <summary>One day of the check-in row: the reward's icon and amount, the day's label, its background and check mark.</summary>
public class CheckInRewardIcon : Behaviour
{
    public Image? rewardIcon;
    public Image? background;
    public Text? rewardText;
    public Text? dayText;
    public GameObject? check;

    public Image? RewardIconImage => rewardIcon;

    public string RewardString => rewardText?.text ?? "";
}
