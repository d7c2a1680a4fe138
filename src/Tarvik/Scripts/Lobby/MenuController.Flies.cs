using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.Lobby;

// The coin flies: icons fly along a curve to or from a goods button, all at once and the first one fastest, and
// the counter steps as each lands. The caller has already changed the wallet without notifying, so the counter
// starts from the old value; the end notifies, which puts the counter on the wallet's real value, and arms the save.
public partial class MenuController
{
    private static readonly Vector3 buttonOffset = new(26, 0, 0);

    /// <summary>A gold gain: icons fly from the start to the gold button.</summary>
    public Tween PlayTakeGoldTween(InfinityNumber addedGold, int iconCount, float startX, float startY, float speed)
    {
        var goods = GameService.Goods;
        var tween = PlayTakeGoodsTween(goldText!, goods.Gold, addedGold, iconCount, new Vector3(startX, startY, 0),
            buttonPoint(goldButton!), Vector3.Zero, speed);
        return tween.SubscribeComplete(onGoldFlown);
    }

    /// <summary>A gold loss: icons fly from the gold button to the target; a negative amount counts down.</summary>
    public Tween PlayLostGoldTween(InfinityNumber addedGold, int iconCount, float targetX, float targetY, float speed)
    {
        var goods = GameService.Goods;
        var tween = PlayTakeGoodsTween(goldText!, goods.Gold, addedGold, iconCount, buttonPoint(goldButton!),
            new Vector3(targetX, targetY, 0), Vector3.Zero, speed);
        return tween.SubscribeComplete(onGoldFlown);
    }

    /// <summary>A gem gain: icons fly from the start to the gem button.</summary>
    public Tween PlayTakeDiaTween(int addedGems, int iconCount, float startX, float startY, float speed)
    {
        var goods = GameService.Goods;
        var tween = PlayTakeGoodsTween(diaText!, goods.Gem.AsInt, addedGems, iconCount, new Vector3(startX, startY, 0),
            buttonPoint(diaButton!), Vector3.Zero, speed);
        return tween.SubscribeComplete(onGemsFlown);
    }

    /// <summary>The big-number form: the counter shows full digits with commas. The offset and speed are not used.</summary>
    public Tween PlayTakeGoodsTween(Text counter, InfinityNumber current, InfinityNumber added, int iconCount,
        Vector3 start, Vector3 target, Vector3 bezierOffset, float speed)
    {
        var value = current - added;
        var step = added * (1f / iconCount);
        return fly(iconCount, GoodsType.Gold, start, target, () =>
        {
            value.Add(step);
            counter.text = value.ToStringFullWithComma();
        });
    }

    /// <summary>The int form: the counter shows decimal digits, stepping by (1/N) x added, truncated.</summary>
    public Tween PlayTakeGoodsTween(Text counter, int current, int added, int iconCount,
        Vector3 start, Vector3 target, Vector3 bezierOffset, float speed)
    {
        var value = current - added;
        var step = (int)(1f / iconCount * added);
        return fly(iconCount, GoodsType.Gem, start, target, () =>
        {
            value += step;
            counter.text = value.ToString(CultureInfo.InvariantCulture);
        });
    }

    private Tween fly(int iconCount, GoodsType type, Vector3 start, Vector3 target, Action onLanded)
    {
        // The curve's middle point is not offset from the start: it sits near the world origin.
        var middle = new Vector3(100 + (target.X - start.X) / 2, 100 + (target.Y - start.Y) / 2, 0);
        var points = new[] { start, middle, middle, target };
        var multi = QuvTween.Multi().StartSpwan();
        for (var i = 0; i < iconCount; i++)
        {
            var icon = puller.GetObject();
            icon.gameObject.SetActive(false);
            icon.sprite = ResourceManager.Instance.GetGoodsIcon(type);
            icon.transform.LocalScale = new Vector3(1, 1, 0);
            icon.transform.Position = start;

            var flight = QuvTween.MoveWorldByBezierWithSpeed(icon.gameObject, points, (iconCount - i) * 100 + 800)
                .SetEase(EaseType.InOutQuart)
                .SubscribeStart(() => icon.gameObject.SetActive(true))
                .SubscribeComplete(() =>
                {
                    onLanded();
                    puller.PullingObject(icon);
                });
            flight.AddTo(multi);
            QuvTween.Value(-1, 1, flight.Time)
                .SetEase(EaseType.InOutQuart)
                .SubscribeUpdate(v =>
                {
                    var s = MathF.Abs(MathF.Abs(v.X) - 2);
                    icon.transform.LocalScale = new Vector3(s, s, 0);
                })
                .AddTo(multi);
        }
        var group = multi.EndSpawn().Make()!;
        group.Play();
        return group;
    }

    private static Vector3 buttonPoint(Component button) => button.transform.Position + buttonOffset;

    private static void onGoldFlown()
    {
        GameService.Goods.Gold.NotifyChanged();
        rearmSave();
    }

    private static void onGemsFlown()
    {
        GameService.Goods.Gem.NotifyChanged();
        rearmSave();
    }

    private static void rearmSave()
    {
        var goods = GameService.Goods;
        goods.CancelReservationSaving();
        goods.ReservationSaving();
    }
}
