/*
 * Mirrors a match's shot list as marks on the small target. Bind removes the old marks and
 * subscription, then has addPoint run for shots added to the list. pointList keeps the marks in
 * the order they were made, so its last entry is the newest.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Container;
using QuvUtil.MVCSystem;
using QuvUtil.Tween;
using Tarvik.Data;

namespace Tarvik.InGame;

/// <summary>The shot popup's small target: a mark per arrow of the match, the newest blinking.</summary>
public class TargetDetailController : Behaviour
{
    /// <summary>The small target's reference radius in its own units.</summary>
    public const float SIZE = 280f;
    private const float BLINK_TIME = 0.3f;
    private const int BLINK_COUNT = 10;

    public Image? pointPrefab;
    public Sprite? oldPointSprite;
    public Sprite? newPointSprite;

    public readonly ModelBinder binder = new();
    public readonly List<Image> pointList = new();
    private readonly Action<ShotInfo> addPointAction;

    public TargetDetailController() => addPointAction = addPoint;

    public void Bind(ListContainer<ShotInfo> shotList)
    {
        clearPoints();
        binder.ClearBinding();
        binder.BindModelToControllerOnAdd(shotList, addPointAction, true);
    }

    private void addPoint(ShotInfo shot)
    {
        var mark = GameObject.Instantiate(pointPrefab!.gameObject, transform).GetComponent<Image>()!;
        mark.gameObject.SetActive(true);
        mark.sprite = newPointSprite;
        var p = shot.Position;
        // Shot coordinates are scaled so that 1000 lands on the reference radius: 500 gives 500 /
        // 1000 * 280 = 140.
        mark.transform.LocalPosition = new Vector3(p.X / 1000f * SIZE, p.Y / 1000f * SIZE, 0);
        // Runs before the new mark joins the list, while the last entry is still the previous
        // shot.
        if (pointList.Count > 0)
            pointList[^1].sprite = oldPointSprite;
        pointList.Add(mark);
        var go = mark.gameObject;
        QuvTween.Interval(BLINK_TIME, BLINK_COUNT).SetTargetObject(go).SubscribeRepeat((_, n) => go.SetActive(n % 2 == 0));
    }

    private void clearPoints()
    {
        foreach (var mark in pointList)
        {
            // The blink is cancelled first, or it could go on switching a destroyed object.
            QuvTween.DefaultPool.Cancel(mark.gameObject);
            GameObject.Destroy(mark.gameObject);
        }
        pointList.Clear();
    }
}
