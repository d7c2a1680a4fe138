using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvDB.Core;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Ranking;

/// <summary>A row of the weekly league: nickname, flag, winnings, reward, comment and the end-of-week mark; the own row shows its comment button.</summary>
public class WeeklyRankCellController : Behaviour, QuvUtil.TableView.ITableCellWithBinder
{
    public static readonly Color DownColor = Color.FromBytes(60, 120, 230);
    public static readonly Color UpColor = Color.FromBytes(225, 60, 50);

    public Text? nickname;
    public Text? rank;
    public Text? score;
    public Text? reward;
    public Text? comment;
    public Image? flag;
    public Image? background;
    public Image? upDown;
    public Image? isMe;
    public GameObject? commentButton;

    public void Bind(IRecordContainer? record, string message)
    {
        if (record is not WeeklyRankRecord row)
            return;
        bool own = row.UserId.AsString == TableService.UserId;
        // The typed comment shows before the server has it; set only when it differs, as a set redraws the row.
        if (own && row.Comment.AsString != PrefsService.Instance.Comment.AsString)
            row.Comment.AsString = PrefsService.Instance.Comment.AsString;
        commentButton?.SetActive(own);
        isMe?.gameObject.SetActive(own);
        if (nickname != null)
            nickname.text = RichText.Escape(row.Nickname.AsString);
        if (rank != null)
        {
            rank.text = row.Rank.ToString(CultureInfo.InvariantCulture);
            rank.gameObject.SetActive(row.Rank > 3);
        }
        var resources = ResourceManager.Instance;
        if (flag != null)
            flag.sprite = resources.GetFlagSprite(row.CountryCode.AsString);
        if (score != null)
            score.text = row.ValueWithComma;
        if (reward != null)
            reward.text = row.Reward.AsInt.ToString(CultureInfo.InvariantCulture);
        if (comment != null)
        {
            comment.text = RichText.Escape(row.Comment.AsString);
            comment.gameObject.SetActive(row.Comment.AsString.Length > 0);
        }
        if (background != null)
            background.sprite = resources.GetCountryRankingCellSprite(row.Rank);
        ShowMark(upDown, row.LevelState, true);
    }

    public void Unbind(IRecordContainer? record, string message)
    {
    }

    /// <summary>The comment button of the own row.</summary>
    public void OpenComment() => GetComponentInParent<WeeklyRankController>()?.OpenCommentPopup();

    /// <summary>The promotion mark: hidden when unchanged, mirrored for a fall; tinted blue or red when asked.</summary>
    public static void ShowMark(Image? mark, RankLevelState state, bool tint)
    {
        if (mark == null)
            return;
        mark.gameObject.SetActive(state != RankLevelState.Unchanged);
        if (state == RankLevelState.Down)
        {
            if (tint) mark.color = DownColor;
            mark.transform.LocalScale = new Vector3(-1, 1, 0);
        }
        else if (state == RankLevelState.Up)
        {
            if (tint) mark.color = UpColor;
            mark.transform.LocalScale = new Vector3(1, 1, 0);
        }
    }
}
