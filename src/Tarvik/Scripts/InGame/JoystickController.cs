using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Variable;
using QuvUtil.MVCSystem;
using QuvUtil.TouchNotifier;
using QuvUtil.Tween;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>
/// The lever the player pulls down to draw the bow and then steers it with: once the pull reaches the stick's centre
/// mark the bow is drawn and the finger's offset from the mark moves it each frame; lifting the finger shoots.
/// Only finger 0 counts, and only while the stick is shown. The lever lives on the screen, the bow on the match
/// stage: the lever is placed at the bow's point on the screen, and the shot callback gets the bow's place on the stage.
/// </summary>
public class JoystickController : Behaviour
{
    private const float CONTROL_DISTANCE = 20f;
    private const float LIGHT_BLINK = 0.3f;
    private const float LEVER_RETURN = 0.1f;

    public TouchNotifier? touchNotifier;
    public BowController? bow;
    public Image? directionImage;
    public Image? lever;
    public Image? leverLight;
    public Image? arrowLine;
    public Image? joysticGuid;
    public Image? directionMask;
    public Image? directionGraph;

    /// <summary>The steering offset added to the bow each frame while controlling; kept between arrows.</summary>
    public Vector2 ControlledPosition;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();

    private Action<Vector2>? shotCallback;

    [SuppressMessage("Style", "IDE1006", Justification = "The lever's held flag keeps the name the game gives it.")]
    private bool _isTouched;

    // The touch handlers and tween callbacks, made once so that subscribing allocates nothing.
    private readonly Action<Vector2, int> onTouchDown;
    private readonly Action<Vector2, Vector2, int> onTouchMove;
    private readonly Action<Vector2, Vector2, int> onTouchUp;
    private readonly Action<Vector4> onLeverReturn;
    private readonly Action<Tween, int> onLightBlink;
    private bool isTouchEnabled;

    public JoystickController()
    {
        onTouchDown = touchDown;
        onTouchMove = touchMove;
        onTouchUp = touchUp;
        onLeverReturn = setLeverPosition;
        onLightBlink = blinkLight;
    }

    private PlayEntity play => PlayEntityBinder.Data!;

    public void Bind(PlayEntity playEntity)
    {
        PlayEntityBinder.Bind(playEntity);
        PlayEntityBinder.BindModelToController(playEntity.State, onChangedState, false);
        bow!.OnUp = setReady;
    }

    public void Enable() => gameObject.SetActive(true);

    public void Disable() => gameObject.SetActive(false);

    public void SetShotCallback(Action<Vector2> callback) => shotCallback = callback;

    private void setReady()
    {
        enableTouch();
        directionImage!.gameObject.SetActive(false);
        lever!.gameObject.SetActive(true);
        joysticGuid!.gameObject.SetActive(true);
        arrowLine!.gameObject.SetActive(true);
        setLeverPosition(bowOnScreen());

        QuvTween.Cancel(leverLight!.gameObject);
        QuvTween.Interval(LIGHT_BLINK, 1).SetRepeatForever().SubscribeRepeat(onLightBlink).SetTargetObject(leverLight.gameObject);
    }

    private void startControlling()
    {
        play.State.AsEnum = GameState.Controlling;
        bow!.Pull(1f);
    }

    // Subscribed once per readied arrow: a second rise while ready (a tap beside the lever) must not add the handlers again.
    private void enableTouch()
    {
        if (isTouchEnabled || touchNotifier == null)
            return;
        touchNotifier.OnTouchDown.AddListener(onTouchDown);
        touchNotifier.OnTouchMove.AddListener(onTouchMove);
        touchNotifier.OnTouchUp.AddListener(onTouchUp);
        isTouchEnabled = true;
    }

    private void disableTouch()
    {
        if (!isTouchEnabled || touchNotifier == null)
            return;
        touchNotifier.OnTouchDown.RemoveListener(onTouchDown);
        touchNotifier.OnTouchMove.RemoveListener(onTouchMove);
        touchNotifier.OnTouchUp.RemoveListener(onTouchUp);
        isTouchEnabled = false;
    }

    private void touchDown(Vector2 position, int finger)
    {
        if (finger != 0 || !gameObject.ActiveInHierarchy || PlayEntityBinder.Data == null)
            return;
        if (play.State.AsEnum == GameState.Ready && touchNotifier!.IsIn(lever!.rectTransform, position))
        {
            _isTouched = true;
            SoundManager.Instance!.Play(SoundType.Pull);
        }
    }

    private void touchMove(Vector2 start, Vector2 position, int finger)
    {
        if (finger != 0 || !gameObject.ActiveInHierarchy || PlayEntityBinder.Data == null)
            return;
        var state = play.State.AsEnum;
        var centre = centreMark();
        if (state == GameState.Ready && _isTouched)
        {
            if (Vector2.Distance(position, centre) <= CONTROL_DISTANCE || centre.Y - position.Y > 0f)
            {
                startControlling();
                return;
            }
            bow!.Pull(Vector2.Distance(position, start) / Vector2.Distance(centre, start));
            setLeverPosition(position);
        }
        else if (state == GameState.Controlling)
        {
            ControlledPosition = (position - centre) / GameService.Constant.JoystickSensitivity.AsFloat;
            setLeverPosition(position);
        }
    }

    private void touchUp(Vector2 start, Vector2 position, int finger)
    {
        if (finger != 0 || !gameObject.ActiveInHierarchy || PlayEntityBinder.Data == null)
            return;
        var state = play.State.AsEnum;
        if (state == GameState.Controlling)
        {
            play.State.AsEnum = GameState.Shoot;
        }
        else if (state == GameState.Ready)
        {
            bow!.PlayUpTween(bow.Position.X);
            var from = lever!.transform.Position;
            var to = bow.transform.Position;
            QuvTween.Value(new Vector4(from.X, from.Y, 0, 0), new Vector4(to.X, to.Y, 0, 0), LEVER_RETURN).SubscribeUpdate(onLeverReturn);
            QuvTween.MoveWorld(lever.gameObject, new Vector3(to.X, to.Y, from.Z), LEVER_RETURN);
        }
        _isTouched = false;
    }

    private void onChangedState(IEnumVariable<GameState> state)
    {
        switch (state.AsEnum)
        {
            case GameState.Shoot:
                shotCallback?.Invoke(bow!.Position);
                disableTouch();
                break;
            case GameState.Controlling:
                directionImage!.gameObject.SetActive(true);
                arrowLine!.gameObject.SetActive(false);
                joysticGuid!.gameObject.SetActive(false);
                QuvTween.Cancel(leverLight!.gameObject);
                leverLight.gameObject.SetActive(false);
                break;
        }
    }

    private void blinkLight(Tween tween, int n) => leverLight!.gameObject.SetActive(n % 3 != 2);

    private void setLeverPosition(Vector4 position) => setLeverPosition(new Vector2(position.X, position.Y));

    // The lever at p, its arrow line from p toward the centre mark, the direction fan turned the same way.
    private void setLeverPosition(Vector2 position)
    {
        var lt = lever!.transform;
        lt.Position = new Vector3(position, lt.Position.Z);
        var centre = centreMark();
        float d = Vector2.Distance(centre, position);
        var line = arrowLine!.rectTransform;
        line.SizeDelta = new Vector2(line.SizeDelta.X, d * 0.5f);
        float a = MathF.Atan2(centre.Y - position.Y, centre.X - position.X) * (180f / MathF.PI);
        line.RotationZ = a + 90f;
        directionGraph!.transform.RotationZ = a + 90f;
        float fill = Math.Clamp(d / 200f, 0.1f, 0.5f);
        directionMask!.fillAmount = fill;
        directionMask.transform.RotationZ = a - 90f + fill * 180f;
    }

    private Vector2 centreMark()
    {
        var p = directionImage!.transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private Vector2 bowOnScreen()
    {
        var p = bow!.transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static float angleInDeg(Vector2 from, Vector2 to) => angleInRad(from, to) * (180f / MathF.PI);

    private static float angleInRad(Vector2 from, Vector2 to) => MathF.Atan2(to.Y - from.Y, to.X - from.X);
}
