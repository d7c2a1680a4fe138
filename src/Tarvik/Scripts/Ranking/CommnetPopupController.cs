using System.Text;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.Analytics;
using Tarvik.Data;

namespace Tarvik.Ranking;

/// <summary>Edits the player's comment, which the next league join or report carries to the server.</summary>
public class CommnetPopupController : Behaviour
{
    /// <summary>The comment's length in UTF-16 units.</summary>
    public const int MAX_LENGTH = 20;

    public InputField? commentInpout;

    private Action? callback;

    public void Open(Action callback)
    {
        this.callback = callback;
        gameObject.SetActive(true);
        commentInpout?.SetTextWithoutNotify(PrefsService.Instance.Comment.AsString);
    }

    public void Save()
    {
        gameObject.SetActive(false);
        var prefs = PrefsService.Instance;
        prefs.Comment.AsString = Clean(commentInpout?.text ?? string.Empty);
        prefs.Save();
        callback?.Invoke();
        Analytics.Event("ChangeComment", new Dictionary<string, object>
        {
            ["PlayCount"] = prefs.PlayCount.AsInt,
            ["SessionCount"] = TableService.SessionCount,
        });
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>
    /// The text the server accepts: control and direction-control characters dropped, then cut to
    /// <see cref="MAX_LENGTH"/> units without splitting a surrogate pair.
    /// </summary>
    public static string Clean(string text)
    {
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (!char.IsControl(c) && !isDirectionControl(c))
                kept.Append(c);
        }
        int length = kept.Length;
        if (length > MAX_LENGTH)
        {
            length = MAX_LENGTH;
            if (char.IsHighSurrogate(kept[length - 1]))
                length--;
        }
        return kept.ToString(0, length);
    }

    private static bool isDirectionControl(char c) =>
        c is '\u061C' or '\u200E' or '\u200F' or (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069');
}
