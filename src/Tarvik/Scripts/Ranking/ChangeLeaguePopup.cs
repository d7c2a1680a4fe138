/*
 * Opens with the caller's callback, which Move hands the typed code before hiding the popup, while
 * Close hides it without a call.
 */
using Engine;
using Engine.UI;
using Tarvik.Data;

namespace Tarvik.Ranking;

/// <summary>Shows the current league's share code and takes the code of the league to move to.</summary>
public class ChangeLeaguePopup : Behaviour
{
    public Text? currentLeagueId;
    public InputField? targetLeagueIdInput;

    private Action<string>? callback;

    public void Open(Action<string> callback)
    {
        this.callback = callback;
        gameObject.SetActive(true);
        string rankId = PrefsService.Instance.CurrentRankId.AsString;
        Log.Info("rank id = " + rankId);
        // Without a league id the label keeps its previous text.
        if (rankId.Length > 0 && currentLeagueId != null)
            currentLeagueId.text = WeeklyRankService.RankIdForShare(rankId);
        targetLeagueIdInput?.SetTextWithoutNotify(string.Empty);
    }

    public void Move()
    {
        // The text goes out unchecked, empty if there is no input field, so the callback must
        // validate it.
        callback?.Invoke(targetLeagueIdInput?.text ?? string.Empty);
        Close();
    }

    public void Close() => gameObject.SetActive(false);
}
