/*
 * Opens the league panel's two popups. A typed code is turned into a league id and checked against
 * the current league before the server is asked, and a successful change reloads the list. The
 * comment popup only gets a callback that redraws the table.
 */
using Engine;
using QuvDB.Core;
using QuvUtil.Analytics;
using Tarvik.Data;

namespace Tarvik.Ranking;

// Moving to another league by its share code, and editing the comment.
public partial class WeeklyRankController
{
    public const string WRONG_ID = "Wrong ID";
    public const string SAME_ID = "Same ID";
    public const string CHANGE_FAILED = "Server Error\nTry again";

    public void OpenChangeRoom() => changePopup?.Open(changeLeague);

    public void OpenCommentPopup() => commentPopup?.Open(reloadList);

    private void changeLeague(string code)
    {
        string target;
        try
        {
            // Throws for a short code, an unreadable character or a wrong check digit, and each
            // ends in the same message.
            target = WeeklyRankService.ShareIdToRankId(code);
        }
        catch (Exception)
        {
            confirmPopup?.Open(WRONG_ID);
            return;
        }
        if (target == prefs.CurrentRankId.AsString)
        {
            confirmPopup?.Open(SAME_ID);
            return;
        }
        dimmed?.Enable("Loading");
        WeeklyRankService.ChangeLeague(target, result =>
        {
            dimmed?.Disable();
            if (!result.IsSuccess)
            {
                Log.Info(result.ToString());
                confirmPopup?.Open(CHANGE_FAILED);
                return;
            }
            // Passing false keeps the player on this panel even if the new league is small.
            load(false);
            Analytics.Event("ChangeLeague", new Dictionary<string, object>
            {
                ["PlayCount"] = prefs.PlayCount.AsInt,
                ["SessionCount"] = TableService.SessionCount,
            });
        });
    }

    /// <summary>
    /// No request is made: binding the own row again copies the saved comment into it.
    /// </summary>
    private void reloadList() => table?.ReloadData();
}
