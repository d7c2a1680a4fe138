/*
 * Checks single moves of the screen stack without running frames: a move goes through in the call,
 * or stays open until a closing screen calls back. The table-driven test compares whole traces,
 * while the others look at states in the middle of a move, at exceptions and at lookups by name.
 * Each test makes its own `FlowWorld`, whose screens write their callbacks to the journal and can
 * be told how to answer a close, to throw, or to run code inside a callback. The set-up's traces
 * are cleared before the move under test, so the expected lists hold that move alone.
 */
using QuvLib.Tests.Screens.Support;
using QuvUtil.UIFlow;

namespace QuvLib.Tests.Screens;

/// <summary>
/// Move scripts on a fresh screen stack: the callbacks each screen hears (with fromUI and parameters), the stack,
/// which screens are active, and the log lines. Each case runs its set-up, clears the journal and logs, then runs
/// its script.
/// </summary>
[Collection("StaticState")]
public sealed class UIFlowMoveTests
{
    /// <summary>
    /// One row of the table. Setup and Script both act on the same world; the four expected values
    /// are compared in full, so an extra, missing or reordered entry fails the case.
    /// </summary>
    public sealed record MoveCase(
        string Name,
        Action<FlowWorld> Setup,
        Action<FlowWorld> Script,
        string[] Journal,
        string Stack,
        string Active,
        string[] Logs)
    {
        /// <summary>
        /// The test runner shows this text for a row. The record's generated text would list
        /// delegates and arrays instead.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Opens A with its own parameter "a". That value comes back in the journal when a later move
    /// reveals A, as in "A.open(B,a)".
    /// </summary>
    private static void BaseA(FlowWorld w) => w.Flow.SetBase(w.A, OpenMode.Change, "a");

    /// <summary>
    /// The mode decides what happens to A: Change closes it before B opens, Overlap leaves it
    /// active below B.
    /// </summary>
    private static void AThenB(FlowWorld w, OpenMode mode)
    {
        BaseA(w);
        w.Flow.Enter(w.B, mode, "b");
    }

    /// <summary>
    /// A journal entry reads screen.callback(other screen, parameter), with "-" for null; the stack
    /// is written from bottom to top, and the active list names the screens by letter. Example:
    /// with A as base, entering B with Change and "p" gives "A.close(B,p)", "B.open(A,p)" and stack
    /// "A:Change B:Change". The log says stack:1 because it counts before the push, and a Back
    /// counts before the removal. Going back gives the move's parameter to the closing screen,
    /// while the revealed one gets the parameter it was entered with. A move asked for during
    /// another is dropped with a log line, unless MultiMove wraps it.
    /// </summary>
    public static TheoryData<MoveCase> Cases => new()
    {
        new("enter first screen, no parameter", _ => { }, w => w.Flow.Enter(w.A, OpenMode.Change),
            ["start", "A.open(-,-)", "finish"], "A:Change", "A",
            ["[UIFLOW] OPEN A(mode:Changestack:0, Param : null)"]),
        new("enter Change over A", BaseA, w => w.Flow.Enter(w.B, OpenMode.Change, "p"),
            ["start", "A.close(B,p)", "B.open(A,p)", "finish"], "A:Change B:Change", "B",
            ["[UIFLOW] OPEN B(mode:Changestack:1, Param : p)"]),
        new("enter Overlap over A", BaseA, w => w.Flow.Enter(w.B, OpenMode.Overlap, "p"),
            ["start", "B.open(A,p)", "finish"], "A:Change B:Overlap", "AB",
            ["[UIFLOW] OPEN B(mode:Overlapstack:1, Param : p)"]),
        new("back over Change reveals A with its own parameter", w => AThenB(w, OpenMode.Change), w => w.Flow.Back(CloseMode.Disable, "p"),
            ["start", "B.close(A,p)", "A.open(B,a)", "finish"], "A:Change", "A",
            ["[UIFLOW] Back B(mode:Changestack:2, Param : p)"]),
        new("back over Overlap does not reactivate A", w => { AThenB(w, OpenMode.Overlap); w.A.gameObject.SetActive(false); },
            w => w.Flow.Back(CloseMode.Disable),
            ["start", "B.close(A,-)", "A.open(B,a)", "finish"], "A:Change", "",
            ["[UIFLOW] Back B(mode:Overlapstack:2, Param : )"]),
        new("back from the only screen", BaseA, w => w.Flow.Back(CloseMode.Disable),
            ["start", "A.close(-,-)", "finish"], "", "",
            ["[UIFLOW] Back A(mode:Changestack:1, Param : )"]),
        new("back with CloseMode None leaves the closed screen active", w => AThenB(w, OpenMode.Change), w => w.Flow.Back(CloseMode.None),
            ["start", "B.close(A,-)", "A.open(B,a)", "finish"], "A:Change", "AB",
            ["[UIFLOW] Back B(mode:Changestack:2, Param : )"]),
        new("replace A by B", BaseA, w => w.Flow.Replace(w.B, OpenMode.Change, CloseMode.Disable, "o", "c"),
            ["start", "A.close(B,c)", "B.open(A,o)", "finish"], "B:Change", "B",
            ["[UIFLOW] Replace B(mode:Changestack:1), OpenParam : o,CloseParam : c"]),
        new("replace the top screen by itself", BaseA, w => w.Flow.Replace(w.A, OpenMode.Change, CloseMode.Disable, "o", "c"),
            ["start", "A.close(A,c)", "A.open(A,o)", "finish"], "A:Change", "A",
            ["[UIFLOW] Replace A(mode:Changestack:1), OpenParam : o,CloseParam : c"]),
        new("typed replace over Overlap keeps the screen below active", w => AThenB(w, OpenMode.Overlap),
            w => w.Flow.Replace<ScreenC>(OpenMode.Overlap, CloseMode.Disable),
            ["start", "B.close(C,-)", "C.open(B,-)", "finish"], "A:Change C:Overlap", "AC",
            ["[UIFLOW] Replace C(mode:Overlapstack:2), OpenParam : ,CloseParam : "]),
        new("enter from inside a close callback is refused", w => { BaseA(w); w.A.DuringClose = () => w.Flow.Enter(w.C, OpenMode.Overlap, "x"); },
            w => w.Flow.Enter(w.B, OpenMode.Change, "p"),
            ["start", "A.close(B,p)", "B.open(A,p)", "finish"], "A:Change B:Change", "B",
            ["[UIFLOW] OPEN B(mode:Changestack:1, Param : p)", "[UIFLOW] Failed OPEN C because closing other UI, and Reservation, Param : x"]),
        new("back from inside an open callback is refused", w => { BaseA(w); w.B.DuringOpen = () => w.Flow.Back(CloseMode.Disable, "y"); },
            w => w.Flow.Enter(w.B, OpenMode.Overlap, "p"),
            ["start", "B.open(A,p)", "finish"], "A:Change B:Overlap", "AB",
            ["[UIFLOW] OPEN B(mode:Overlapstack:1, Param : p)", "[UIFLOW] Failed Back because closing other UI, and Reservation, Param : y"]),
        new("replace from inside an open callback is refused", w => { BaseA(w); w.B.DuringOpen = () => w.Flow.Replace(w.C, OpenMode.Overlap, CloseMode.Disable); },
            w => w.Flow.Enter(w.B, OpenMode.Overlap, "p"),
            ["start", "B.open(A,p)", "finish"], "A:Change B:Overlap", "AB",
            ["[UIFLOW] OPEN B(mode:Overlapstack:1, Param : p)", "[UIFLOW] Failed Replace C(mode:Overlapstack:2) Wating, OpenParam : null,CloseParam : null"]),
        new("MultiMove chains a back and an enter", w => AThenB(w, OpenMode.Change),
            w => w.Flow.MultiMove(() => { w.Flow.Back(CloseMode.Disable); w.Flow.Enter(w.C, OpenMode.Overlap, "c"); }),
            ["start", "B.close(A,-)", "A.open(B,a)", "finish", "start", "C.open(A,c)", "finish"], "A:Change C:Overlap", "AC",
            ["[UIFLOW] Back B(mode:Changestack:2, Param : )", "[UIFLOW] OPEN C(mode:Overlapstack:1, Param : c)"]),
        new("MultiMove lets a callback chain a move", w => { BaseA(w); w.B.DuringOpen = () => w.Flow.MultiMove(() => w.Flow.Enter(w.C, OpenMode.Overlap, "x")); },
            w => w.Flow.Enter(w.B, OpenMode.Overlap, "p"),
            ["start", "B.open(A,p)", "start", "C.open(B,x)", "finish", "finish"], "A:Change B:Overlap C:Overlap", "ABC",
            ["[UIFLOW] OPEN B(mode:Overlapstack:1, Param : p)", "[UIFLOW] OPEN C(mode:Overlapstack:2, Param : x)"]),
        new("a screen that never finishes keeps every later move out", w => { BaseA(w); w.A.Answer = OnCloseUIResult.WaitForFinishCallback; },
            w => { w.Flow.Enter(w.B, OpenMode.Change, "p"); w.Flow.Enter(w.C, OpenMode.Overlap, "q"); w.Flow.Back(CloseMode.Disable); },
            ["start", "A.close(B,p)"], "A:Change", "A",
            ["[UIFLOW] OPEN B(mode:Changestack:1, Param : p)", "[UIFLOW] Failed OPEN C because closing other UI, and Reservation, Param : q",
             "[UIFLOW] Failed Back because closing other UI, and Reservation, Param : null"]),
        new("the once-callback runs at once when idle and only the last one set during a move runs",
            w => { BaseA(w); w.A.DuringClose = () => { w.Flow.SubscribeOnceOnFinishedChangeUI(() => w.Journal.Add("once1")); w.Flow.SubscribeOnceOnFinishedChangeUI(() => w.Journal.Add("once2")); }; },
            w => { w.Flow.SubscribeOnceOnFinishedChangeUI(() => w.Journal.Add("once0")); w.Flow.Enter(w.B, OpenMode.Change, "p"); },
            ["once0", "start", "A.close(B,p)", "B.open(A,p)", "once2", "finish"], "A:Change B:Change", "B",
            ["[UIFLOW] OPEN B(mode:Changestack:1, Param : p)"]),
        new("set base writes no line and raises no event", _ => { }, w => w.Flow.SetBase(w.A, OpenMode.Overlap, "s"),
            ["A.open(-,s)"], "A:Overlap", "A", []),
    };

    /// <summary>
    /// Clearing has to come between set-up and script: BaseA and AThenB already leave callbacks and
    /// log lines behind, and these would otherwise stand in front of the expected ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void MoveScript(MoveCase c)
    {
        using var w = new FlowWorld();
        c.Setup(w);
        w.Journal.Clear();
        w.Logs.Clear();

        c.Script(w);

        // Compares the sequence, not just the content, so "start", close, open and "finish" must
        // come in exactly this order.
        Assert.Equal(c.Journal, w.Journal);
        Assert.Equal(c.Stack, w.Stack);
        Assert.Equal(c.Active, w.Active);
        Assert.Equal(c.Logs, w.FlowLogs);
    }

    /// <summary>
    /// With this answer the move has two halves. Back closes B, opens A and shortens the stack at
    /// once, but the flow counts as moving until B calls back.
    /// </summary>
    [Fact]
    public void FastDisplayNextOpensTheNextScreenAtOnceAndEndsTheMoveWhenTheClosingScreenCallsBack()
    {
        using var w = new FlowWorld();
        AThenB(w, OpenMode.Change);
        // Set after B has been opened, so it governs the close that the Back below asks for.
        w.B.Answer = OnCloseUIResult.WaitForFinishCallbackAndFastDisplayNext;
        w.Journal.Clear();

        w.Flow.Back(CloseMode.Disable);

        Assert.Equal(["start", "B.close(A,-)", "A.open(B,a)"], w.Journal);
        Assert.Equal("A:Change", w.Stack);
        // Both screens are active in between: A is already shown, and B stays visible until its
        // closing animation would be over.
        Assert.Equal("AB", w.Active);
        Assert.True(w.Flow.IsMoving);

        // The screen has a callback to run once its close has been asked for, so this must follow
        // the Back. The "!" just quiets the compiler; a null here would throw.
        w.B.Finish!();

        // The callback adds "finish" and nothing else, so A is not opened a second time.
        // CloseMode.Disable takes effect now, which turns "AB" into "A".
        Assert.Equal(["start", "B.close(A,-)", "A.open(B,a)", "finish"], w.Journal);
        Assert.Equal("A", w.Active);
        Assert.False(w.Flow.IsMoving);
    }

    /// <summary>
    /// The counterpart to the fast answer: here neither the stack nor the next screen changes
    /// before the callback, which then opens B, swaps the stack entry and ends the move.
    /// </summary>
    [Fact]
    public void WaitForFinishCallbackHoldsTheNextScreenUntilTheClosingScreenCallsBack()
    {
        using var w = new FlowWorld();
        BaseA(w);
        w.A.Answer = OnCloseUIResult.WaitForFinishCallback;
        w.Journal.Clear();

        w.Flow.Replace(w.B, OpenMode.Change, CloseMode.Disable);
        // A is still the entry on the stack although its close has been asked for, because Replace
        // swaps the entry after the closing screen is done.
        Assert.Equal("A:Change", w.Stack);
        Assert.True(w.Flow.IsMoving);

        w.A.Finish!();

        // "B.open" follows the callback and still names A as the screen it came from.
        Assert.Equal(["start", "A.close(B,-)", "B.open(A,-)", "finish"], w.Journal);
        Assert.Equal("B:Change", w.Stack);
        Assert.Equal("B", w.Active);
        Assert.False(w.Flow.IsMoving);
    }

    /// <summary>
    /// Covers the places where a screen's code can throw during Enter: closing the old screen,
    /// opening the new one after a close, and opening it with no close at all. If the busy state
    /// outlived the exception, every later move would be refused.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("open")]
    [InlineData("overlap open")]
    public void AThrowingScreenCallbackEndsTheBusyStateAndTheErrorReachesTheCaller(string where)
    {
        using var w = new FlowWorld();
        BaseA(w);
        // Each delegate arms its screen and then makes the move, so the set-up in BaseA runs
        // without a throw.
        Action move = where switch
        {
            "close" => () => { w.A.ThrowOnClose = true; w.Flow.Enter(w.B, OpenMode.Change); },
            "open" => () => { w.B.ThrowOnOpen = true; w.Flow.Enter(w.B, OpenMode.Change); },
            _ => () => { w.B.ThrowOnOpen = true; w.Flow.Enter(w.B, OpenMode.Overlap); },
        };

        // IsType wants exactly this type, so an exception wrapped in another one would fail the
        // test.
        Assert.IsType<InvalidOperationException>(Record.Exception(move));
        Assert.False(w.Flow.IsMoving);

        // Disarms both screens, whichever of them threw, so that the next move tests the flow and
        // not the screen.
        w.A.ThrowOnClose = false;
        w.B.ThrowOnOpen = false;
        w.Journal.Clear();
        w.Flow.Enter(w.C, OpenMode.Overlap);
        // The screen below C depends on how far the failed move got, so its name is taken from the
        // stack: ^1 is C and ^2 the one it was opened over.
        Assert.Equal(["start", "C.open(" + ((TestScreen)w.Flow.Stack[^2].UI).Name + ",-)", "finish"], w.Journal);
    }

    /// <summary>
    /// Name, move, exact exception type and message; a null message means that the text is not
    /// compared. For the nested class the full name contains the outer class, so it is taken from
    /// the type and not written out. The two rows on an empty stack first go back from A, and their
    /// second call is the one that raises.
    /// </summary>
    public static TheoryData<string, Action<FlowWorld>, Type, string?> BadMoves => new()
    {
        { "typed enter of an unregistered class", w => w.Flow.Enter<Unregistered>(OpenMode.Change), typeof(InvalidOperationException),
            "[UIFLOW] not found object " + typeof(Unregistered).FullName },
        { "typed replace of an unregistered class", w => w.Flow.Replace<Unregistered>(OpenMode.Change, CloseMode.Disable), typeof(InvalidOperationException),
            "[UIFLOW] not found object " + typeof(Unregistered).FullName },
        { "enter by a missing name", w => w.Flow.Enter("Nobody", OpenMode.Change), typeof(InvalidOperationException), "not found object Nobody" },
        { "replace by a missing name", w => w.Flow.Replace("Nobody", OpenMode.Change, CloseMode.Disable), typeof(InvalidOperationException), "not found object Nobody" },
        { "back on an empty stack", w => { w.Flow.Back(CloseMode.Disable); w.Flow.Back(CloseMode.Disable); }, typeof(ArgumentOutOfRangeException), null },
        { "replace on an empty stack", w => { w.Flow.Back(CloseMode.Disable); w.Flow.Replace(w.B, OpenMode.Change, CloseMode.Disable); }, typeof(ArgumentOutOfRangeException), null },
        { "get a class never registered", w => w.Flow.GetUI(typeof(Unregistered)), typeof(KeyNotFoundException), null },
    };

    [Theory]
    [MemberData(nameof(BadMoves))]
    public void ABadMoveRaisesAndLeavesTheStackAsItWas(string name, Action<FlowWorld> move, Type error, string? message)
    {
        using var w = new FlowWorld();
        BaseA(w);
        // Rows with "empty" in their name remove A themselves before the bad call, so they must
        // end with an empty stack; the others must still show "A:Change". The check goes by the
        // row's name, so renaming a row can change what is expected of it.
        string stackBefore = name.Contains("empty") ? "" : w.Stack;

        var raised = Record.Exception(() => move(w));

        Assert.IsType(error, raised);
        if (message != null) Assert.Equal(message, raised.Message);
        Assert.Equal(stackBefore, w.Stack);
        // A move that raises must not leave the flow busy, or later moves would be refused.
        Assert.False(w.Flow.IsMoving);
    }

    [Fact]
    public void MovesByNameFindTheActiveObjectAndReplaceByNameIsSilentWhileBusy()
    {
        using var w = new FlowWorld();
        BaseA(w);
        // The lookup by name finds active objects, so C is switched on before it is entered.
        w.C.gameObject.SetActive(true);

        w.Flow.Enter("C", OpenMode.Overlap, "n");
        Assert.Equal("A:Change C:Overlap", w.Stack);

        // C now holds its close, which keeps the flow busy through the Back below and for the rest
        // of the test.
        w.C.Answer = OnCloseUIResult.WaitForFinishCallback;
        w.Flow.Back(CloseMode.Disable);
        w.Logs.Clear();
        // When idle, a missing name raises InvalidOperationException, as the bad moves show. While
        // busy, the same call returns with no exception and no log line.
        w.Flow.Replace("Nobody", OpenMode.Change, CloseMode.Disable);
        Assert.Empty(w.Logs);
    }

    /// <summary>
    /// Serves just as a type to ask for; no screen of this class is put into the flow, so lookups
    /// for it must fail.
    /// </summary>
    public sealed class Unregistered : TestScreen;
}
