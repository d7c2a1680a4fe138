using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.ObjectPuller;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>
/// The head-up bar: the player's score, the points of the last shots (newest last), the arrows left, the match's
/// power, the field's best score and name, and the arrows that fly into the arrows-left row.
/// </summary>
public class HeadUIController : Behaviour
{
    private static readonly Vector2 curveOffset = new(100, 100);

    public QuvUtil.SpriteText.SpriteText? scoreText;
    public Image[] pointList = [];
    public Image[] leftArrowList = [];
    public Slider? powerGraph;
    public Text? bestScoreText;
    public Text? fieldNameText;
    public Sprite? arrowIcon;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();
    private TemplatePuller<Image>? arrowPuller;

    private readonly Action<ShotInfo> onShotAction;
    private readonly Action<ShotInfo> onShotArrowsAction;
    private readonly Action<IVariableReadOnly> setPowerAction;
    private readonly Action<IVariableReadOnly> setBestAction;
    private readonly Action<IVariableReadOnly> setFieldNameAction;

    public HeadUIController()
    {
        onShotAction = onShot;
        onShotArrowsAction = _ => setArrows();
        setPowerAction = v => { if (powerGraph != null) powerGraph.value = v.AsFloat; };
        setBestAction = v => { if (bestScoreText != null) bestScoreText.text = "Best Score : " + v.AsString; };
        setFieldNameAction = _ => { if (fieldNameText != null) fieldNameText.text = PlayEntityBinder.Data?.FieldValue.Location ?? ""; };
    }

    public void Bind(PlayEntity play)
    {
        PlayEntityBinder.Bind(play);
        foreach (var image in pointList)
        {
            image.sprite = null;
            image.color = Color.Clear;
        }
        setArrows();
        setScore();
        PlayEntityBinder.BindModelToControllerOnAdd(play.MyRecord.ShotList, onShotAction, true);
        PlayEntityBinder.BindModelToControllerOnAdd(play.MyRecord.ShotList, onShotArrowsAction, false);
        PlayEntityBinder.BindModelToController(play.Power, setPowerAction, true);
        // The field's row if the player has one; looking must not add an unsaved row.
        if (existingEntity(play.FieldValue.No.AsInt) is { } entity)
            PlayEntityBinder.BindModelToController(entity.RecordScore, setBestAction, true);
        else if (bestScoreText != null)
            bestScoreText.text = "Best Score : 0";
        PlayEntityBinder.BindModelToController(play.FieldValue.CityNo.Record!.CountryCode, setFieldNameAction, true);
    }

    public void Enable() => gameObject.SetActive(true);

    public void Diasble() => gameObject.SetActive(false);

    /// <summary>
    /// Flies <paramref name="count"/> arrows from <paramref name="startPosition"/> into the arrows row, filling the
    /// slots after the <paramref name="leftBefore"/> arrows left before they were added; an arrow past the row's
    /// end lands on the last slot.
    /// </summary>
    public Tween PlayRefillArrowTween(int count, Vector2 startPosition, int leftBefore)
    {
        var group = QuvTween.Spawn();
        for (int i = 0; i < count; i++)
        {
            // Made on first use: the bar may not have woken yet when the first refill flies.
            arrowPuller ??= new TemplatePuller<Image>(0, createArrow, i => i.gameObject.SetActive(false), null);
            var image = arrowPuller.GetObject();
            image.gameObject.SetActive(false);
            image.transform.LocalScale = new Vector3(2, 2, 1);
            image.transform.Position = new Vector3(startPosition, 0);
            var slot = leftArrowList[Math.Min(leftBefore + i, leftArrowList.Length - 1)];
            var end = flat(slot.transform.Position);
            var move = Move(image, startPosition, end, curveOffset, (count - i) * 100 + 800).SetEase(EaseType.InOutQuart);
            move.SubscribeStart(() => image.gameObject.SetActive(true));
            move.SubscribeComplete(() =>
            {
                slot.color = Color.White;
                arrowPuller!.PullingObject(image);
            });
            move.AddTo(group);
            QuvTween.Value(-1f, 1f, move.Time).SetEase(EaseType.InOutQuart)
                .SubscribeUpdate(v => image.transform.LocalScale = new Vector3(2 * (2 - MathF.Abs(v.X)), 2 * (2 - MathF.Abs(v.X)), 1))
                .AddTo(group);
        }
        return group;
    }

    /// <inheritdoc cref="PlayRefillArrowTween(int, Vector2, int)"/>
    public Tween PlayRefillArrowTween(int count, Vector2 startPosition) =>
        PlayRefillArrowTween(count, startPosition, PlayEntityBinder.Data?.LeftArrow.AsInt ?? 0);

    /// <summary>A world move along the cubic curve start, c, c, end with c = offset + (end − start) ÷ 2, timed by its length.</summary>
    public Tween Move(Image image, Vector2 start, Vector2 end, Vector2 offset, float speed)
    {
        var c = offset + (end - start) * 0.5f;
        var points = new[] { new Vector3(start, 0), new Vector3(c, 0), new Vector3(c, 0), new Vector3(end, 0) };
        return QuvTween.MoveWorldByBezierWithSpeed(image.gameObject, points, speed).SetEase(EaseType.OutQuad);
    }

    private void setScore()
    {
        if (scoreText != null && PlayEntityBinder.Data is { } play)
            scoreText.SetText(play.MyRecord.CurrentScore.ToString(CultureInfo.InvariantCulture));
    }

    private void setArrows()
    {
        int left = PlayEntityBinder.Data?.LeftArrow.AsInt ?? 0;
        for (int i = 0; i < leftArrowList.Length; i++)
            leftArrowList[i].color = i < left ? Color.White : Color.Black;
    }

    private void onShot(ShotInfo shot)
    {
        setScore();
        if (pointList.Length == 0)
            return;
        for (int i = 0; i < pointList.Length - 1; i++)
        {
            pointList[i].sprite = pointList[i + 1].sprite;
            pointList[i].color = pointList[i + 1].color;
            pointList[i].SetNativeSize();
        }
        var last = pointList[^1];
        int point = shot.Point;
        last.sprite = ResourceManager.Instance.GetNumberSprite(point.ToString(CultureInfo.InvariantCulture));
        last.color = ShotInfo.GetColorOfPoint(point);
        last.SetNativeSize();
    }

    private Image createArrow()
    {
        var go = GameObject.CreateUI("FlyingArrowIcon");
        go.Transform.SetParent(transform, false);
        var image = go.AddComponent<Image>();
        image.sprite = arrowIcon;
        image.raycastTarget = false;
        image.SetNativeSize();
        return image;
    }

    private static FieldEntity? existingEntity(int fieldNo)
    {
        foreach (var row in GameService.Instance.FieldEntityTable)
        {
            if (row.FieldValueNo.AsInt == fieldNo)
                return row;
        }
        return null;
    }

    private static Vector2 flat(Vector3 p) => new(p.X, p.Y);
}
