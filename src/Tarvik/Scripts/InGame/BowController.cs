using System.Numerics;
using Engine;
using Engine.UI;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>
/// The bow on the match stage: it rises, is drawn by the lever, shoots and is lowered, and carries the arrow on its
/// string. The bow's parent sits at the stage's origin, so its local position is its place in the match's world,
/// the space the aim and the hits are measured in. Every animation first cancels the one before.
/// </summary>
public class BowController : Behaviour
{
    private const float TWEEN_TIME = 0.1f;
    private const float REST_ANGLE = -30f;
    private const float DOWN_ANGLE = -80f;
    private const float DOWN_Y = -300f;

    /// <summary>The arrow on the string.</summary>
    public Image? arrow;

    /// <summary>Zoomed while the bow is drawn.</summary>
    public GameObject? background;

    /// <summary>One object per bow number.</summary>
    public GameObject[] bows = [];

    /// <summary>Runs each time the bow has finished rising.</summary>
    public Action? OnUp;

    private readonly TweenTracker tweenTracker = new();
    private readonly float upPositionY = 30f;

    /// <summary>The bow's place in the match's world.</summary>
    public Vector2 Position
    {
        get
        {
            var p = transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => transform.LocalPosition = new Vector3(value, 0);
    }

    public float UpPositionY => upPositionY;

    public void SetBow(int bowNo)
    {
        for (int i = 0; i < bows.Length; i++)
            bows[i].SetActive(i == bowNo);
    }

    /// <summary>Raises the bow to (x, 30), turned to rest and with the background back to size; then <see cref="OnUp"/>.</summary>
    public Tween PlayUpTween(float positionX)
    {
        tweenTracker.Cancel();
        float angle = transform.LocalRotationZ;
        if (angle > 0f)
            angle -= 360f;
        var group = QuvTween.Spawn();
        QuvTween.MoveLocal(gameObject, new Vector3(positionX, upPositionY, 0), TWEEN_TIME).AddTo(group);
        QuvTween.RotateZ(gameObject, angle, REST_ANGLE, TWEEN_TIME).AddTo(group);
        if (background != null)
            QuvTween.Scale(background, Vector3.One, TWEEN_TIME).AddTo(group);
        return group.SubscribeStart(showArrow).SubscribeComplete(onUp).SetTracker(tweenTracker).Play();
    }

    /// <summary>Drives <see cref="Pull"/> from 0 to 1 over 0.1 s; the game draws the bow with the lever instead.</summary>
    public Tween PlayAimTween()
    {
        tweenTracker.Cancel();
        return QuvTween.Value(0f, 1f, TWEEN_TIME).SubscribeUpdate(onAim).SetTracker(tweenTracker);
    }

    /// <summary>Throws the bow down and away as the arrow leaves.</summary>
    public Tween PlayShotTween()
    {
        tweenTracker.Cancel();
        var group = QuvTween.Spawn();
        QuvTween.MoveLocalY(gameObject, DOWN_Y, TWEEN_TIME).AddTo(group);
        QuvTween.RotateZ(gameObject, DOWN_ANGLE, TWEEN_TIME).AddTo(group);
        QuvTween.Scale(gameObject, Vector3.One, new Vector3(1.5f, 1.5f, 1f), TWEEN_TIME).AddTo(group);
        return group.SubscribeStart(hideArrow).SetTracker(tweenTracker).Play();
    }

    public void SetDown()
    {
        tweenTracker.Cancel();
        transform.LocalPosition = new Vector3(0, DOWN_Y, 0);
        transform.LocalRotationZ = DOWN_ANGLE;
        hideArrow();
    }

    /// <summary>
    /// Draws the bow by <paramref name="rate"/> (0 at rest, 1 fully drawn): level and at normal size at height 30 when
    /// drawn, tilted, larger and lower while the pull is short.
    /// </summary>
    public void Pull(float rate)
    {
        transform.LocalRotationZ = rate * 30f + REST_ANGLE;
        if (background != null)
        {
            float zoom = 1f + 0.2f * rate;
            background.Transform.LocalScale = new Vector3(zoom, zoom, 1f);
        }
        float size = 1f + 0.5f * (1f - rate);
        transform.LocalScale = new Vector3(size, size, 1f);
        var p = transform.LocalPosition;
        transform.LocalPosition = new Vector3(p.X, upPositionY + 50f * (1f - rate), p.Z);
    }

    private void onAim(Vector4 value) => Pull(value.X);

    private void onUp() => OnUp?.Invoke();

    private void showArrow()
    {
        if (arrow == null)
            return;
        int arrowNo = EquipmentService.GetActiveArrowRandom().ArrowNo.AsInt;
        arrow.sprite = ResourceManager.Instance.GetArrowSprite(arrowNo);
        arrow.gameObject.SetActive(true);
    }

    private void hideArrow() => arrow?.gameObject.SetActive(false);
}
