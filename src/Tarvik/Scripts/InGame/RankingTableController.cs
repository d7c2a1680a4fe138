/*
 * Orders the players of a match by score and hands them to a fixed set of row cells. Bind must
 * store the match in PlayEntityBinder first, because reloadRank takes it from there; after that
 * the match state drives the table. Ready blanks the rows and narrows them without reordering, and
 * FinishRound widens them and calls reloadRank, which sorts a copy of the players, places the
 * average row and rebinds the cells. Each cell then follows its own record until the next reload.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>
/// The match's ranking table: every joined competitor by current score with the average row above the first player
/// below a non-zero average; narrow while an arrow is shot, wide again with the totals after it.
/// </summary>
public class RankingTableController : Behaviour
{
    public const float TotalRankWidth = 263f;
    public const float RoundRankWidth = 173f;
    private const float WIDTH_TIME = 0.2f;

    public PlayerCellController[] playerCells = [];
    public GameObject? averageCell;
    public Text? averageText;
    public RectTransform? rectTransform;

    public readonly List<PlayerCellController> waitShotPlayerList = new();
    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();

    /// <summary>
    /// A reused copy: sorting it leaves PlayerList in its own order, where the local player's
    /// record is the last row.
    /// </summary>
    private readonly List<PlayerRecord> sorted = new();
    // Shown in the text only when it changes: the ranking reloads at every shot of the match.
    private int shownAverage = int.MinValue;
    private readonly Action<IEnumVariable<GameState>> onStateAction;
    private readonly Action<Vector4> setWidthAction;
    private readonly Action showNicknamesAction;

    public RankingTableController()
    {
        onStateAction = onState;
        setWidthAction = v => { if (rectTransform != null) rectTransform.SizeDelta = rectTransform.SizeDelta with { X = v.X }; };
        showNicknamesAction = () =>
        {
            foreach (var cell in playerCells)
                cell.EnableNickname(true);
        };
    }

    public void Bind(PlayEntity play)
    {
        PlayEntityBinder.Bind(play);
        PlayEntityBinder.BindModelToController(play.State, onStateAction, true);
        reloadRank();
    }

    private void onState(IEnumVariable<GameState> state)
    {
        // The tween starts from the present width, so a state change in the middle of one does not
        // make the table jump.
        float width = rectTransform?.SizeDelta.X ?? TotalRankWidth;
        switch (state.AsEnum)
        {
            case GameState.Ready:
                QuvTween.Value(width, RoundRankWidth, WIDTH_TIME).SubscribeUpdate(setWidthAction);
                waitShotPlayerList.Clear();
                foreach (var cell in playerCells)
                {
                    cell.EnableNickname(false);
                    cell.SetPointToEmpty();
                    waitShotPlayerList.Add(cell);
                }
                break;
            case GameState.FinishRound:
                // The names come back only when the widening ends, while the new order and scores
                // are set at once.
                QuvTween.Value(width, TotalRankWidth, WIDTH_TIME).SetEase(EaseType.InOutQuad).SubscribeUpdate(setWidthAction).SubscribeComplete(showNicknamesAction);
                reloadRank();
                break;
        }
    }

    private void reloadRank()
    {
        if (PlayEntityBinder.Data is not { } play)
            return;
        int average = play.AverageScoreCurrent;
        // shownAverage starts at int.MinValue, which no real average reaches, so the first reload
        // writes the text even for 0.
        if (averageText != null && average != shownAverage)
        {
            shownAverage = average;
            averageText.text = "Average : " + average;
        }
        averageCell?.SetActive(false);
        bool averagePlaced = false;

        sorted.Clear();
        var players = play.PlayerList;
        // Players who have not joined are copied too and take up a cell; the cell hides itself
        // through its IsJoined binding.
        for (int i = 0; i < players.Count; i++)
            sorted.Add(players[i]);
        stableSortByScore(sorted);

        for (int k = 0; k < playerCells.Length; k++)
        {
            var cell = playerCells[k];
            if (k >= sorted.Count)
            {
                // Unbound before it is hidden, or a later IsJoined change of its old record could
                // show the spare cell again.
                cell.Unbind();
                cell.gameObject.SetActive(false);
                continue;
            }
            var p = sorted[k];
            // The average is rounded, halves to even: scores 9 and 8 give 8.5, so 8, nobody is
            // below it and the average row stays hidden.
            bool below = average != 0 && p.CurrentScore < average;
            if (!averagePlaced && below)
            {
                // Scores 30, 25 and 10 average 22: at k = 2 the average row takes index 2 and the
                // cell index 3, and later cells stay shifted by one.
                averageCell?.Transform.SetSiblingIndex(k);
                cell.transform.SetSiblingIndex(k + 1);
                averageCell?.SetActive(true);
                averagePlaced = true;
            }
            else
            {
                cell.transform.SetSiblingIndex(below ? k + 1 : k);
            }
            cell.Bind(p, play.State);
        }
    }

    // Insertion sort: stable, highest score first, no allocation.
    internal static void stableSortByScore(List<PlayerRecord> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int score = item.CurrentScore;
            int j = i - 1;
            // The strict comparison keeps equal scores in list order, so in a tie the local
            // player, last in PlayerList, comes below the others.
            while (j >= 0 && list[j].CurrentScore < score)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
