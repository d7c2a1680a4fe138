/*
 * Drives the screen stack through a simulated host: tests press keys, step frames and load scenes,
 * then check run counts, logs, the journal and the stack. xUnit builds a new instance of the class
 * for each test case, so `w` and `backRuns` start fresh, and `Dispose` tears the world down. The
 * shared collection keeps these tests from running in parallel with others in it, which matters
 * because time, input, the active scene and the initializer are reached through static members.
 * Work that the host does on a frame, such as key handling or bringing up a loaded scene, shows up
 * after `RunFrames`.
 */
using Engine;
using QuvLib.Tests.Screens.Support;
using QuvUtil.ClassInitializer;
using QuvUtil.UIFlow;

namespace QuvLib.Tests.Screens;

/// <summary>The screen stack inside running frames: the back key, BackTo's polling and leaving a scene.</summary>
[Collection("StaticState")]
public sealed class UIFlowHostTests : IDisposable
{
    private readonly FlowWorld w = new();
    private int backRuns;

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The press comes before the frames because the host handles it while stepping. Running three
    /// frames also shows that one press is not counted again on later frames.
    /// </summary>
    private void PressBackAndRun()
    {
        w.Host.PressBack();
        w.Host.RunFrames(3);
    }

    /// <summary>
    /// A press counts when no move is running, the gate is absent or returns true, and the action
    /// is still set. The last two cases set no action again after their move: entering C or going
    /// back to A has dropped it, so the press finds nothing to run.
    /// </summary>
    [Theory]
    [InlineData("idle", 1)]
    [InlineData("gate open", 1)]
    [InlineData("gate shut", 0)]
    [InlineData("busy", 0)]
    [InlineData("after an open", 0)]
    [InlineData("after a reveal", 0)]
    public void TheBackKeyRunsTheBackActionOnlyWhenIdleAllowedAndStillSet(string state, int expectedRuns)
    {
        w.Flow.SetBase(w.A, OpenMode.Change);
        w.Flow.Enter(w.B, OpenMode.Overlap);
        w.Flow.SetBackKeyAction(() => backRuns++);
        switch (state)
        {
            case "gate open": w.Flow.IsEnableBackKeyFunc = () => true; break;
            case "gate shut": w.Flow.IsEnableBackKeyFunc = () => false; break;
            case "busy":
                // B holds its close open, so the flow stays busy. The action is set again once the
                // move has begun, so the expected zero comes from the busy state and not from a
                // missing action.
                w.B.Answer = OnCloseUIResult.WaitForFinishCallback;
                w.Flow.MultiMove(() => w.Flow.Back(CloseMode.Disable));
                w.Flow.backAction = () => backRuns++;
                break;
            case "after an open": w.Flow.Enter(w.C, OpenMode.Overlap); break;
            case "after a reveal": w.Flow.Back(CloseMode.Disable); break;
        }
        // Drops the lines of the set-up moves, so the count below covers the key press alone. A
        // refused press must not write the touched line either.
        w.Logs.Clear();

        PressBackAndRun();

        Assert.Equal(expectedRuns, backRuns);
        Assert.Equal(expectedRuns, w.Logs.Count(l => l.Message == "[UIFlow] Touched BackKey"));
    }

    [Fact]
    public void BackspaceIsTheBackKeyOutsideATextField()
    {
        w.Flow.backAction = () => backRuns++;
        w.Host.PressKey(KeyCode.Backspace);
        w.Host.RunFrames(3);
        // The first press has already counted once. With a text field focused the second must add
        // nothing, which keeps the total at 1.
        Input.TextFieldFocused = true;
        w.Host.PressKey(KeyCode.Backspace);
        w.Host.RunFrames(3);

        Assert.Equal(1, backRuns);
    }

    [Fact]
    public void BackToGoesBackOverThreeScreensPollingWhileOneOfThemAnimatesItsClose()
    {
        w.Flow.SetBase(w.A, OpenMode.Change, "a");
        w.Flow.Enter(w.B, OpenMode.Change, "b");
        w.Flow.Enter(w.C, OpenMode.Change, "c");
        w.Flow.Enter(w.D, OpenMode.Overlap, "d");
        // C alone holds its close, so the way back stops halfway: D's back completes, C's begins,
        // and B cannot open until C calls back.
        w.C.Answer = OnCloseUIResult.WaitForFinishCallback;
        w.Journal.Clear();
        int arrivedAtFrame = -1;
        // Frames are counted from here. Six or seven frames for 0.1 s means about a sixtieth of a
        // second per frame, so another frame step in the host would move the expected range.
        int startFrame = Time.FrameCount;

        w.Flow.BackTo<ScreenA>(() => arrivedAtFrame = Time.FrameCount);
        // No frame has run yet: the first back and the start of the second happen inside the call
        // itself.
        Assert.Equal(["start", "D.close(C,-)", "C.open(D,c)", "finish", "start", "C.close(B,-)"], w.Journal);

        w.Host.RunFrames(3);
        w.C.Finish!();
        w.Host.RunUntil(() => arrivedAtFrame > 0, 30);

        Assert.Equal(["start", "D.close(C,-)", "C.open(D,c)", "finish", "start", "C.close(B,-)", "B.open(C,b)", "finish",
            "start", "B.close(A,-)", "A.open(B,a)", "finish"], w.Journal);
        Assert.Equal("A:Change", w.Stack);
        // The routine looks again every 0.1 s of game time, so the finish three frames in is seen at the first look.
        Assert.InRange(arrivedAtFrame - startFrame, 6, 7);
    }

    /// <summary>
    /// Each screen above A costs one pass, and each pass from the 101st on warns: 103 screens give
    /// warnings at passes 101, 102 and 103. The closes finish at once, so BackTo arrives inside the
    /// call and no frames are needed.
    /// </summary>
    [Theory]
    [InlineData(100, 0)]
    [InlineData(101, 1)]
    [InlineData(103, 3)]
    public void BackToWarnsFromItsHundredAndFirstPass(int screensAbove, int warnings)
    {
        w.Flow.SetBase(w.A, OpenMode.Change);
        for (int i = 0; i < screensAbove; i++) w.Flow.Enter(w.B, OpenMode.Overlap);
        bool arrived = false;

        w.Flow.BackTo(w.A, () => arrived = true);

        Assert.True(arrived);
        Assert.Equal(warnings, w.Logs.Count(l => l.Message == "[UIFlow] warning UIFlow.BackTo" && l.Type == LogType.Warning));
    }

    [Fact]
    public void LoadSceneEmptiesTheStackBeforeTheScreensStopAndHandsItsParameterToTheFirstSetBase()
    {
        var seenAtDeinitialize = new List<string>();
        var baseParameters = new List<object?>();
        SceneManager.Register("Menu", () => buildScene(s =>
        {
            // Records what the old scene's screen sees while it is being shut down, which shows
            // whether the flow was emptied before or after that point.
            s.DuringDeinitialize = _ => seenAtDeinitialize.Add($"stack {w.Flow.Stack.Count}, back action {(w.Flow.backAction == null ? "none" : "set")}");
            s.DuringInitialize = _ => w.Flow.SetBase(s, OpenMode.Overlap);
        }));
        // Calls SetBase twice with the same own parameter. The one handed to LoadScene replaces it
        // the first time and is then used up, so the second call keeps "own".
        SceneManager.Register("Game", () => buildScene(s => s.DuringInitialize = _ =>
        {
            s.DuringOpen = null;
            w.Flow.SetBase(s, OpenMode.Overlap, "own");
            baseParameters.Add(w.Flow.Stack[^1].Parameter);
            w.Flow.SetBase(s, OpenMode.Overlap, "own");
            baseParameters.Add(w.Flow.Stack[^1].Parameter);
        }));
        SceneManager.LoadScene("Menu");
        w.Host.RunFrames(1);
        // Sets an action on top of the menu's base screen, so that "stack 0, back action none" can
        // come only from LoadScene clearing both.
        w.Flow.backAction = () => backRuns++;

        w.Flow.LoadScene("Game", "from menu");

        Assert.Equal(["stack 0, back action none"], seenAtDeinitialize);
        // The old scene is already shut down here, but the new one comes up on the next frame, so
        // no initializer exists in between.
        Assert.Null(ClassInitializer.Instance);
        w.Host.RunFrames(1);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Equal(["from menu", "own"], baseParameters);
        Assert.NotNull(ClassInitializer.Instance);
        Assert.DoesNotContain(w.Logs, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void QuitAppLeavesTheSceneLikeLoadSceneAndThenQuits()
    {
        var deinitialized = new List<string>();
        SceneManager.Register("Menu", () => buildScene(s => s.DuringDeinitialize = _ => deinitialized.Add($"stack {w.Flow.Stack.Count}")));
        SceneManager.LoadScene("Menu");
        w.Host.RunFrames(1);
        // Puts a screen on the stack, so that the "stack 0" seen at shutdown proves it was
        // emptied.
        w.Flow.SetBase(w.A, OpenMode.Change);

        w.Flow.QuitApp();
        w.Host.RunFrames(1);

        Assert.True(w.Host.HasQuit);
        Assert.Equal(["stack 0"], deinitialized);
        // Quitting also forgets the registered screens, so a lookup by class fails as it does for
        // a class that was never registered.
        Assert.Throws<KeyNotFoundException>(() => w.Flow.GetUI<ScreenA>());
    }

    // A scene with one screen under its own initializer; the screen is made first, so it wakes before the initializer.
    private static void buildScene(Action<ScreenC> configure)
    {
        var screen = new GameObject("Screen").AddComponent<ScreenC>();
        // The hooks are set before the initializer object exists, so they are in place when it
        // initializes the screen.
        configure(screen);
        var initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
        initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = screen.gameObject, Order = 0 });
    }
}
