using Engine;
using QuvDB.Variable;
using QuvUtil.SingletonBase;

namespace QuvUtil.UIFlow;

/// <summary>
/// The game scene's one screen stack. Screens register under their own class and are opened over one another,
/// replaced and closed here; a move runs the screens' callbacks in a fixed order and refuses (with a log line)
/// any other move asked for before it ends. Each frame, when idle, the back key's release runs the back action.
/// It also leaves a scene: it clears itself, stops the scene's components and loads the next one.
/// The moves are in UIFlow.Moves.cs.
/// </summary>
public partial class UIFlow : BehaviourHardBase<UIFlow>
{
    private readonly Dictionary<Type, IUIFlowObject> uiObjects = new();
    private readonly List<UIInfo> uiStack = new();
    private readonly BoolVariable isWait = new(false);
    private bool isPassToCheckWait;
    private object? sceneTransitionParameter;
    private Action? onFinishedChangeUIOnceCallback;
    private Action? backActionValue;
    private int backActionFrame;

    /// <summary>Extra gate of the back key; unset means enabled.</summary>
    public Func<bool>? IsEnableBackKeyFunc;

    public event Action? OnStartChangeUI;

    public event Action? OnFinishChangeUI;

    /// <summary>
    /// What the back key does. Every open and reveal clears it, so it belongs to the screen that set it after it
    /// opened. An action set during a frame answers only releases of later frames, so an opener that runs on the
    /// same release cannot also trigger what it just set.
    /// </summary>
    public Action? backAction
    {
        get => backActionValue;
        set
        {
            backActionValue = value;
            backActionFrame = Time.FrameCount;
        }
    }

    /// <summary>The top screen, or null when the stack is empty.</summary>
    public IUIFlowObject? CurrentUI => uiStack.Count == 0 ? null : uiStack[^1].UI;

    /// <summary>True while a move is in progress.</summary>
    public bool IsMoving => isWait.data;

    internal IReadOnlyList<UIInfo> Stack => uiStack;

    public void RegisterUI(IUIFlowObject screen) => uiObjects[screen.GetType()] = screen;

    public void UnregisterUI(IUIFlowObject screen) => uiObjects.Remove(screen.GetType());

    public void ClearRegisteredUI() => uiObjects.Clear();

    /// <summary>The registered screen of that class; a class never registered raises the map's missing-key error.</summary>
    public IUIFlowObject GetUI(Type type) => uiObjects[type];

    public T GetUI<T>() where T : IUIFlowObject => (T)uiObjects[typeof(T)];

    public void SetBackKeyAction(Action? action) => backAction = action;

    /// <summary>Runs the action at the end of the move in progress (or of the MultiMove), replacing one stored before; when idle, at once.</summary>
    public void SubscribeOnceOnFinishedChangeUI(Action action)
    {
        if (isWait.data || isPassToCheckWait)
            onFinishedChangeUIOnceCallback = action;
        else
            action();
    }

    /// <summary>Leaves the scene: the screens, stack and back action go, the scene's components stop, the next scene loads.</summary>
    public void LoadScene(string sceneName, object? parameter = null)
    {
        leaveScene();
        sceneTransitionParameter = parameter;
        SceneManager.LoadScene(sceneName);
    }

    public void QuitApp()
    {
        leaveScene();
        Application.Quit();
    }

    protected override void Update()
    {
        if (isWait.data || !Input.BackKeyUp)
            return;
        var action = backActionValue;
        if (action == null || backActionFrame >= Time.FrameCount)
            return;
        if (IsEnableBackKeyFunc != null && !IsEnableBackKeyFunc())
            return;
        Log.Info("[UIFlow] Touched BackKey");
        action();
    }

    // The busy flag, the change subscribers and the back-key gate stay as they are.
    private void leaveScene()
    {
        sceneTransitionParameter = null;
        uiObjects.Clear();
        backAction = null;
        uiStack.Clear();
        global::QuvUtil.ClassInitializer.ClassInitializer.Instance?.Deinitialize();
    }
}
