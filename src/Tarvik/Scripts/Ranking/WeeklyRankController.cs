using Engine;
using Engine.UI;
using QuvDB;
using Tarvik.Data;

namespace Tarvik.Ranking;

/// <summary>
/// The weekly league panel of the qualifying lobby, for now a plain panel: opening it joins the league (or loads it
/// once joined) and shows how the request went. The full panel with its rows replaces this body.
/// </summary>
public class WeeklyRankController : Behaviour
{
    public Text? statusText;

    /// <summary>The answer of the last join or load; null while none has come.</summary>
    public Result? LastResult { get; private set; }

    public bool IsFallbackAllowed { get; private set; }

    public void OpenAndLoad(bool fallback)
    {
        IsFallbackAllowed = fallback;
        gameObject.SetActive(true);
        LastResult = null;
        if (statusText != null) statusText.text = "Loading ..";
        if (WeeklyRankService.IsJoinWeeklyRank()) WeeklyRankService.Load((r, _) => show(r));
        else WeeklyRankService.Join((r, _) => show(r));
    }

    public void Close() => gameObject.SetActive(false);

    private void show(Result result)
    {
        LastResult = result;
        if (statusText != null)
            statusText.text = result.IsSuccess ? "League " + PrefsService.Instance.CurrentRankId.AsString : "server_connect_error";
    }
}
