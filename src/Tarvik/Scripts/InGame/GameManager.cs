using System.Numerics;
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.Analytics;
using QuvUtil.ClassInitializer;
using QuvUtil.MVCSystem;
using QuvUtil.UIFlow;
using Tarvik.Data;
using Tarvik.Shared;

namespace Tarvik.InGame;

/// <summary>
/// The match screen and the driver of a match. <see cref="StartFinalGame"/> and <see cref="StartPracticeGame"/> check
/// the entry, build the model and enter the screen; once bound, the driver plays the opening, steps the model and
/// moves the bow each frame, switches the views on each shot state, flies the arrow, stores the hit, and at the end
/// counts down, pays the prize and queues the play record. The target, the bow and the flying arrow stand on the
/// match stage, whose local space is the match's world: the aim, the flight and the hits are measured in it.
/// Files: this one (screen, binding, opening, frame), Entry (the two starts and the payout), Shot (state reactions,
/// flight, hit, end of match), Scene (the scene's shared services).
/// </summary>
public partial class GameManager : Behaviour, IUIFlowObject, IClassInitializerObject
{
    /// <summary>The target's reference radius at scale 1: a hit's position counts in thousandths of it.</summary>
    public const float TARGET_SIZE = 50f;

    /// <summary>How high the arrow rises over its flight.</summary>
    public const float ARROW_MAX_Y_OFFSET = 20f;

    private const float BOW_Y_LIMIT = 100f;

    public BowController? bow;
    public FocusingUIController? focusingUI;
    public JoystickController? joystick;
    public HeadUIController? headUI;
    public RankingTableController? rankingTable;
    public MessageController? message;
    public ShotDetailController? shotDetail;
    public GameResultController? gameResult;
    public BackgroundController? background;
    public ServerManager? serverManager;
    public FinishDimmedController? finishDimmed;
    public GameObject? flyingArrow;
    public GameObject? target;
    public GameObject? tutorialControl;
    public GameObject? tutorialwind;
    public Text? targetDistance;
    public Text? startCounter;
    public Image? targetDistanceBack;
    public Transform? targetFlag;

    public readonly DataBinder<PlayEntity> PlayEntityBinder = new();

    /// <summary>The opening's joins and the bow's rise; tests script their own.</summary>
    internal Random random = Time.NewRandom();

    private readonly Action<IEnumVariable<GameState>> onChangedStateAction;
    private readonly Action<IVariableReadOnly> setTargetFlagAction;

    public GameManager()
    {
        onChangedStateAction = onChangedState;
        setTargetFlagAction = setTargetFlag;
        nextArrowAction = nextArrow;
        onFlightAction = onFlight;
        onFlightDoneAction = onFlightDone;
        onCloseDetailAction = onCloseDetail;
        openGameResultAction = openGameResult;
        hideCounterAction = hideCounter;
        onCountAction = onCount;
        onShotDetailOpenedAction = onShotDetailOpened;
        clearBindingAction = ClearBinding;
    }

    /// <summary>The match being played, or null between matches.</summary>
    public PlayEntity? playEntity => PlayEntityBinder.Data;

    GameObject IUIFlowObject.gameObject => gameObject;

    public void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => targetDistanceBack?.gameObject.SetActive(true);

    public OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter)
    {
        targetDistanceBack?.gameObject.SetActive(false);
        return OnCloseUIResult.DoNotWait;
    }

    public void Initialize()
    {
        UIFlow.Instance.RegisterUI(this);
        gameObject.SetActive(false);
        joystick!.SetShotCallback(shotArrow);
    }

    public void Deinitialize()
    {
        sendQuitEvent();
        UIFlow.Instance.UnregisterUI(this);
    }

    /// <summary>Binds the views to the match and starts its opening.</summary>
    public void Bind(PlayEntity play)
    {
        if (play.IsWinnerMode && PrefsService.Instance.PlayCount.AsInt <= 2)
        {
            tutorialControl?.SetActive(true);
            tutorialwind?.SetActive(true);
            try
            {
                Analytics.Event("TutorialOpen", new Dictionary<string, object>
                {
                    ["SessionCount"] = TableService.SessionCount,
                    ["IsSetup"] = TableService.IsSetup,
                    ["PlayCount"] = PrefsService.Instance.PlayCount.AsInt,
                });
            }
            catch (Exception e)
            {
                GameService.Log("error TutorialOpen " + e.Message);
            }
        }

        PlayEntityBinder.Bind(play);
        PlayEntityBinder.BindModelToController(play.State, onChangedStateAction, true);
        PlayEntityBinder.BindModelToController(play.Wind, setTargetFlagAction, true);

        shotDetail?.Bind(play);
        headUI?.Bind(play);
        gameResult?.Bind(play);
        focusingUI!.Bind(play);
        joystick!.Bind(play);
        rankingTable?.Bind(play);

        setBackgroundCity(play.FieldValue.CityNo.AsInt);
        setBonusMode(play.RoundState.AsEnum);

        // Those joined at once are marked before the feed listens: only later joins get a line.
        var opening = joinOtherPlayerTween(play);
        message?.Bind(play);
        opening.SubscribeComplete(nextArrowAction).Play();
    }

    /// <summary>Drops the match: the views stop hearing it. The result panel's Close calls it.</summary>
    public void ClearBinding()
    {
        PlayEntityBinder.ClearBinding();
        focusingUI?.PlayEntityBinder.ClearBinding();
        joystick?.PlayEntityBinder.ClearBinding();
        headUI?.PlayEntityBinder.ClearBinding();
        rankingTable?.PlayEntityBinder.ClearBinding();
        message?.PlayEntityBinder.ClearBinding();
        shotDetail?.PlayEntityBinder.ClearBinding();
    }

    protected override void Update()
    {
        if (PlayEntityBinder.Data is not { } play)
            return;
        play.TimeProcess(Time.DeltaTime);

        var quake = play.GetQuake();
        var p = bow!.Position;
        if (play.State.AsEnum == GameState.Controlling)
        {
            var stick = joystick!.ControlledPosition;
            bow.Position = new Vector2(p.X + stick.X + quake.X, Math.Clamp(p.Y + stick.Y + quake.Y, -BOW_Y_LIMIT, BOW_Y_LIMIT));
        }
        else
        {
            bow.Position = p + quake;
        }
    }

    private void nextArrow()
    {
        var play = playEntity!;
        play.State.AsEnum = GameState.Ready;
        setBonusMode(play.RoundState.AsEnum);
    }

    // The target shrinks to the bonus distance when the first bonus arrow is readied.
    private void setBonusMode(RoundState roundState)
    {
        var field = playEntity!.FieldValue;
        float d;
        if (roundState == RoundState.Bonus)
        {
            d = field.TargetDistanceBonus.AsFloat;
            setBackgroundBonus();
        }
        else
        {
            d = field.TargetDistanceNormal.AsFloat;
        }
        target!.Transform.LocalScale = new Vector3(d, d, 1f);
        targetDistance!.text = FieldValue.DistanceScaleToMeter(d) + "M";
        targetDistanceBack!.color = FieldValue.DistanceScaleToColor(d);
    }

    private void setTargetFlag(IVariableReadOnly wind)
    {
        if (targetFlag != null)
            targetFlag.LocalScale = new Vector3(wind.AsFloat / playEntity!.FieldValue.WindMax.AsFloat, 1f, 1f);
    }
}
