/*
 * Turns changes of the players' joined flags into short-lived text lines. Bind listens to the
 * players found in PlayerList at that moment, so they must be loaded first; AddMessage takes a
 * line from the pool and starts its timer, and ClearAll hands the lines back.
 */
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.ObjectPuller;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>The "joined the game" feed: pooled lines, the newest last, each hidden 3 s after it appears.</summary>
public class MessageController : Behaviour
{
    private const int READY_COUNT = 10;
    private const float SHOW_TIME = 3f;

    public Text? messagePrefab;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();
    private TemplatePuller<Text>? puller;
    private readonly List<Text> messageList = new();

    public void Bind(PlayEntity play)
    {
        PlayEntityBinder.Bind(play);
        foreach (var player in play.PlayerList)
        {
            var joined = player;
            PlayEntityBinder.BindModelToController(player.IsJoined, v =>
            {
                if (v.AsBool)
                    AddMessage(joined.joinMessage);
            }, false);
        }
    }

    public void ClearAll()
    {
        foreach (var text in messageList)
            getPuller().PullingObject(text);
        messageList.Clear();
    }

    public void AddMessage(string text)
    {
        var line = getPuller().GetObject();
        line.text = text;
        messageList.Add(line);
        var go = line.gameObject;
        // The timer only hides the line; it stays in messageList, and out of the pool, until
        // ClearAll.
        QuvTween.Delay(SHOW_TIME).SetTargetObject(go).SubscribeComplete(() => go.SetActive(false));
    }

    /// <summary>
    /// Built on first use, by when messagePrefab must be set. A reused line is moved to the last
    /// place, or it would reappear at its old position among the others.
    /// </summary>
    private TemplatePuller<Text> getPuller() => puller ??= new TemplatePuller<Text>(READY_COUNT, messagePrefab!.gameObject,
        t => t.gameObject.SetActive(false),
        t =>
        {
            t.gameObject.SetActive(true);
            t.transform.SetParent(transform, false);
            t.transform.SetAsLastSibling();
        });
}
