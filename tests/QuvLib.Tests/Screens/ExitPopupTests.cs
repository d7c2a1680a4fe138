/*
 * Checks the exit popup both opened on its own and entered as a screen of the UI flow's stack. In
 * either case the popup puts a back action on the flow while it is open, and the tests press the
 * back key and look at whether the host has quit. Most tests call Initialize first, because that
 * hides the popup and registers it with the flow.
 */
using Engine;
using Engine.UI;
using QuvLib.Tests.Screens.Support;
using QuvUtil.UI;
using QuvUtil.UIFlow;
using UIFlowHub = QuvUtil.UIFlow.UIFlow;

namespace QuvLib.Tests.Screens;

[Collection("StaticState")]
public sealed class ExitPopupTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ExitPopup popup;

    public ExitPopupTests()
    {
        Log.WriteToConsole = false;
        var go = new GameObject("ExitPopup");
        popup = go.AddComponent<ExitPopup>();
        popup.titleText = new GameObject("Title", go.Transform).AddComponent<Text>();
        popup.messageText = new GameObject("Message", go.Transform).AddComponent<Text>();
        // Wraps the id in angle brackets, so a label reading "<exit>" proves that the id went
        // through the translator.
        popup.translator = id => "<" + id + ">";
    }

    public void Dispose() => host.Dispose();

    private UIFlowHub Flow => UIFlowHub.Instance;

    /// <summary>
    /// Runs three frames after the press, so an action carried out a frame late, wanted or not, is
    /// seen by the assertions.
    /// </summary>
    private void PressBack()
    {
        host.PressBack();
        host.RunFrames(3);
    }

    [Fact]
    public void InitializeHidesAndRegistersItAndOpenShowsTheTranslatedTexts()
    {
        popup.Initialize();
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Same(popup, Flow.GetUI<ExitPopup>());

        popup.Open();

        Assert.True(popup.gameObject.ActiveSelf);
        Assert.Equal(("<exit>", "<exit_again>"), (popup.titleText!.text, popup.messageText!.text));
        popup.Deinitialize();
        Assert.Throws<KeyNotFoundException>(() => Flow.GetUI<ExitPopup>());
    }

    [Fact]
    public void OpenedDirectlyTheBackKeyQuits()
    {
        popup.Initialize();
        popup.Open();

        PressBack();

        Assert.True(host.HasQuit);
    }

    [Fact]
    public void OpenedDirectlyAndClosedTheBackKeyNoLongerQuits()
    {
        popup.Initialize();
        popup.Open();
        popup.Close();

        PressBack();

        Assert.False(host.HasQuit);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Null(Flow.backAction);
    }

    [Fact]
    public void ClosingKeepsABackActionThatAnotherScreenSetSince()
    {
        popup.Initialize();
        popup.Open();
        Action other = () => { };
        // Replaces the popup's own back action while it is open. Close may clear only the action
        // the popup set itself, or it would disable the other screen's back key.
        Flow.backAction = other;

        popup.Close();

        Assert.Same(other, Flow.backAction);
    }

    [Fact]
    public void AsAScreenOfTheStackItQuitsOnBackAndCloseGoesBackWithoutQuitting()
    {
        var lobby = new GameObject("Lobby").AddComponent<ScreenA>();
        lobby.Initialize();
        popup.Initialize();
        Flow.SetBase(lobby, OpenMode.Overlap);

        Flow.Enter<ExitPopup>(OpenMode.Overlap);
        Assert.Equal("<exit>", popup.titleText!.text);
        Assert.NotNull(Flow.backAction);

        // On the stack, Close returns to the lobby, and the back press that follows must find no
        // quit action left behind by the popup.
        popup.Close();
        Assert.Same(lobby, Flow.CurrentUI);
        Assert.False(popup.gameObject.ActiveSelf);
        PressBack();
        Assert.False(host.HasQuit);

        // Entering a second time shows that the earlier Close did not use up the popup: its back
        // action is set again.
        Flow.Enter<ExitPopup>(OpenMode.Overlap);
        PressBack();
        Assert.True(host.HasQuit);
    }

    /// <summary>The back key's listener runs before the screen stack's key test, as the touch notifier may.</summary>
    private sealed class BackKeyOpener : Behaviour
    {
        public ExitPopup? Popup;

        protected override void Update()
        {
            if (Input.BackKeyUp) Popup!.Open();
        }
    }

    [Fact]
    public void OnePressThatOpensThePopupDoesNotAlsoQuitAndTheNextPressQuits()
    {
        // The notifier exists and has run a frame before Initialize touches the flow, which puts
        // its Update ahead of the flow's key test. The opening press is therefore still up when
        // the flow looks at it.
        new GameObject("Notifier").AddComponent<BackKeyOpener>().Popup = popup;
        host.RunFrames(1);
        popup.Initialize();
        host.RunFrames(1);

        PressBack();
        Assert.True(popup.gameObject.ActiveSelf);
        Assert.False(host.HasQuit);

        // The notifier calls Open again on this press too, and opening an already open popup must
        // not hold back the quit.
        PressBack();
        Assert.True(host.HasQuit);
    }

    [Fact]
    public void ExitQuitsAtOnce()
    {
        popup.Exit();
        host.RunFrames(1);
        Assert.True(host.HasQuit);
    }
}
