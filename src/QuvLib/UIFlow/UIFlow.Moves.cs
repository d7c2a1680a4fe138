/*
 * Moves screens on and off the stack. Enter opens directly when nothing has to be hidden;
 * otherwise it goes through close, as Replace and Back do. There the old screen is told to close,
 * hidden and, if needed, popped, and then open or reveal shows the next one. The closing screen's
 * answer decides whether this ends within the call or later, when it calls back. endMove then
 * clears the busy flag and runs the finish callbacks. BackTo repeats Back from a coroutine, while
 * SetBase only pushes, without the busy flag or the change events.
 */
using System.Collections;
using Engine;

namespace QuvUtil.UIFlow;

// The moves. Each checks the busy flag first and drops (with its log line) what comes while another move runs,
// unless inside MultiMove. A screen callback that throws ends the move's busy state before the error goes on,
// so one faulty screen does not lock every later move.
public partial class UIFlow
{
    private const float BACK_TO_POLL_SECONDS = 0.1f;
    /// <summary>
    /// Counts Back passes, not polls: the 101st pass and each later one logs a warning, and the
    /// loop still goes on.
    /// </summary>
    private const int BACK_TO_WARN_AFTER = 100;

    /// <summary>
    /// With Change, the screen below gets the same parameter in its OnClosedUI as the new one gets
    /// in OnOpenedUI. With Overlap it gets no callback.
    /// </summary>
    public void Enter(IUIFlowObject screen, OpenMode mode, object? parameter = null)
    {
        if (isWait.data && !isPassToCheckWait)
        {
            Log.Info("[UIFLOW] Failed OPEN " + screen + " because closing other UI, and Reservation, Param : " + (parameter ?? "null"));
            return;
        }
        Log.Info("[UIFLOW] OPEN " + screen + "(mode:" + mode + "stack:" + uiStack.Count + ", Param : " + (parameter ?? "null") + ")");

        if (uiStack.Count == 0 || mode == OpenMode.Overlap)
        {
            // Set before the callbacks, so a move requested from OnStartChangeUI or OnOpenedUI is
            // dropped unless MultiMove is running.
            isWait.data = true;
            guarded(() =>
            {
                OnStartChangeUI?.Invoke();
                open(screen, mode, parameter, null);
                endMove();
            });
            return;
        }
        var below = uiStack[^1].UI;
        // No pop here: the hidden screen keeps its entry and stored parameter, so a later Back can
        // reveal it.
        close(below, screen, CloseMode.Disable, () => open(screen, mode, parameter, below), parameter, false);
    }

    /// <summary>
    /// The lookup runs before the busy check, so an unregistered class throws even while another
    /// move is running.
    /// </summary>
    public void Enter<T>(OpenMode mode, object? parameter = null) where T : IUIFlowObject => Enter(registered(typeof(T)), mode, parameter);

    /// <summary>Opens the screen component of the active scene object of that name.</summary>
    public void Enter(string objectName, OpenMode mode, object? parameter = null) => Enter(byName(objectName), mode, parameter);

    /// <summary>
    /// Needs a screen on the stack. The old entry is popped before the new one is pushed, so the
    /// depth stays the same, and the new entry's openMode decides whether a later Back reactivates
    /// the screen below.
    /// </summary>
    public void Replace(IUIFlowObject screen, OpenMode openMode, CloseMode closeMode, object? openParameter = null, object? closeParameter = null)
    {
        if (isWait.data && !isPassToCheckWait)
        {
            Log.Warning("[UIFLOW] Failed Replace " + screen + "(mode:" + openMode + "stack:" + uiStack.Count + ") Wating, OpenParam : "
                        + (openParameter ?? "null") + ",CloseParam : " + (closeParameter ?? "null"));
            return;
        }
        Log.Info("[UIFLOW] Replace " + screen + "(mode:" + openMode + "stack:" + uiStack.Count + "), OpenParam : " + openParameter
                 + ",CloseParam : " + closeParameter);

        var top = uiStack[^1].UI;
        close(top, screen, closeMode, () => open(screen, openMode, openParameter, top), closeParameter, true);
    }

    public void Replace<T>(OpenMode openMode, CloseMode closeMode, object? openParameter = null, object? closeParameter = null) where T : IUIFlowObject =>
        Replace(registered(typeof(T)), openMode, closeMode, openParameter, closeParameter);

    /// <summary>Like the other forms, but does nothing at all while a move is in progress.</summary>
    public void Replace(string objectName, OpenMode openMode, CloseMode closeMode, object? openParameter = null, object? closeParameter = null)
    {
        // Checked before the name lookup, so a missing object raises no error during a move.
        if (isWait.data && !isPassToCheckWait)
            return;
        Replace(byName(objectName), openMode, closeMode, openParameter, closeParameter);
    }

    /// <summary>Closes and pops the top screen; the one below is revealed with its own stored parameter.</summary>
    public void Back(CloseMode closeMode, object? parameter = null)
    {
        if (isWait.data && !isPassToCheckWait)
        {
            Log.Info("[UIFLOW] Failed Back because closing other UI, and Reservation, Param : " + (parameter ?? "null"));
            return;
        }
        var top = uiStack[^1];
        // The closing screen is told which screen will show next, or null when it is the last one;
        // then the stack ends empty and reveal does nothing.
        var fromUI = uiStack.Count > 1 ? uiStack[^2].UI : null;
        Log.Info("[UIFLOW] Back " + top.UI + "(mode:" + top.OpenMode + "stack:" + uiStack.Count + ", Param : " + parameter + ")");
        close(top.UI, fromUI, closeMode, () => reveal(top), parameter, true);
    }

    /// <summary>Goes back until <paramref name="screen"/> is on top, then runs the callback; the screen must be on the stack.</summary>
    public void BackTo(IUIFlowObject screen, Action? callback = null) => StartCoroutine(backToRoutine(screen, callback));

    public void BackTo<T>(Action? callback = null) where T : IUIFlowObject => BackTo(uiObjects[typeof(T)], callback);

    /// <summary>Pushes the scene's first screen; a parameter kept by LoadScene takes the place of the given one, once.</summary>
    public void SetBase(IUIFlowObject screen, OpenMode mode, object? parameter = null)
    {
        if (sceneTransitionParameter != null)
        {
            parameter = sceneTransitionParameter;
            sceneTransitionParameter = null;
        }
        open(screen, mode, parameter, null);
    }

    /// <summary>Runs the action with the busy check off, so it may chain several moves.</summary>
    public void MultiMove(Action action)
    {
        isPassToCheckWait = true;
        try
        {
            action();
        }
        finally
        {
            // Restored even when the action throws, or later moves would skip the busy check.
            isPassToCheckWait = false;
        }
    }

    private void open(IUIFlowObject screen, OpenMode mode, object? parameter, IUIFlowObject? fromUI)
    {
        // Read before the push; afterwards the top would be the new screen itself.
        if (fromUI == null && uiStack.Count > 0)
            fromUI = uiStack[^1].UI;
        uiStack.Add(new UIInfo(screen, mode, parameter));
        // Cleared before OnOpenedUI, so a back action the screen sets in that callback survives.
        backAction = null;
        screen.gameObject.SetActive(true);
        screen.OnOpenedUI(fromUI, parameter);
    }

    private void reveal(UIInfo closed)
    {
        if (uiStack.Count == 0)
            return;
        var next = uiStack[^1];
        // Only Change had hidden the screen below. With A and then B opened by Overlap, A is still
        // active when B closes, so only its OnOpenedUI runs.
        if (closed.OpenMode == OpenMode.Change)
            next.UI.gameObject.SetActive(true);
        backAction = null;
        next.UI.OnOpenedUI(closed.UI, next.Parameter);
    }

    private void close(IUIFlowObject screen, IUIFlowObject? fromUI, CloseMode closeMode, Action? finishCallback, object? parameter, bool needPop)
    {
        isWait.data = true;
        // Hiding and stack work are separate steps because a fast display runs the stack work
        // first and hides the old screen only at the callback. Each is set to null before it runs,
        // so neither happens twice.
        Action? hide = () => applyCloseMode(screen, closeMode);
        Action? manageStack = () =>
        {
            if (needPop)
                uiStack.RemoveAt(uiStack.Count - 1);
            finishCallback?.Invoke();
        };
        // Has its own guard because a screen may call it long after close has returned, outside
        // the guard below.
        Action done = () => guarded(() =>
        {
            var h = hide;
            hide = null;
            h?.Invoke();
            var m = manageStack;
            manageStack = null;
            m?.Invoke();
            endMove();
        });

        guarded(() =>
        {
            OnStartChangeUI?.Invoke();
            // WaitForFinishCallback needs no case: the screen runs done itself, possibly before
            // OnClosedUI returns.
            switch (screen.OnClosedUI(fromUI, done, parameter))
            {
                case OnCloseUIResult.DoNotWait:
                    done();
                    break;
                case OnCloseUIResult.WaitForFinishCallbackAndFastDisplayNext:
                    var m = manageStack;
                    manageStack = null;
                    m?.Invoke();
                    break;
            }
        });
    }

    private static void applyCloseMode(IUIFlowObject screen, CloseMode closeMode)
    {
        // None matches no case, so the closed screen's object stays as it is.
        switch (closeMode)
        {
            case CloseMode.Disable:
                screen.gameObject.SetActive(false);
                break;
            case CloseMode.Destroy:
                GameObject.Destroy(screen.gameObject);
                break;
        }
    }

    private void endMove()
    {
        // Cleared first, so the callbacks below can start a new move. The stored callback is also
        // emptied before it runs, so it can store another for the next move.
        isWait.data = false;
        var once = onFinishedChangeUIOnceCallback;
        onFinishedChangeUIOnceCallback = null;
        once?.Invoke();
        OnFinishChangeUI?.Invoke();
    }

    // A throwing screen callback must not leave the flag set: every later move would be refused.
    private void guarded(Action step)
    {
        try
        {
            step();
        }
        catch
        {
            isWait.data = false;
            throw;
        }
    }

    private IEnumerator backToRoutine(IUIFlowObject screen, Action? callback)
    {
        int idlePasses = 0;
        while (true)
        {
            if (ReferenceEquals(CurrentUI, screen))
            {
                callback?.Invoke();
                yield break;
            }
            // If another move is running, this Back is dropped, and the loop tries again once that
            // move ends. From A, B, C to A it takes two passes, and B is revealed and closed on
            // the way.
            Back(CloseMode.Disable);
            while (isWait.data)
                yield return new WaitForSeconds(BACK_TO_POLL_SECONDS);
            idlePasses++;
            if (idlePasses > BACK_TO_WARN_AFTER)
                Log.Warning("[UIFlow] warning UIFlow.BackTo");
        }
    }

    /// <summary>
    /// Matches the exact class a screen registered under; a base class or interface is not found.
    /// </summary>
    private IUIFlowObject registered(Type type)
    {
        if (!uiObjects.TryGetValue(type, out var screen))
            throw new InvalidOperationException("[UIFLOW] not found object " + type.FullName);
        return screen;
    }

    private static IUIFlowObject byName(string objectName)
    {
        // A missing object and an object without a screen component end in the same error.
        var found = GameObject.Find(objectName)?.GetComponent<IUIFlowObject>();
        return found ?? throw new InvalidOperationException("not found object " + objectName);
    }
}
