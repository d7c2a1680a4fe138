/*
 * Takes the review prompt through app sessions, its questions and its endings. Launch moves the
 * stored session count on and builds a fresh popup, while PopupWorld lives for the whole test, so
 * counts and flags carry over between launches. Tests click the popup's buttons and then read the
 * stored properties, the recorded analytics events and the opened addresses.
 */
using Engine;
using Engine.UI;
using Platform;
using Platform.Address;
using QuvDB.Core;
using QuvUtil.ClassInitializer;
using QuvUtil.Tween;
using QuvUtil.UI;
using QuvUtil.UIFlow;
using Tolvern.Developer;

namespace QuvLib.Tests.Popups;

[Collection("StaticState")]
public sealed class ReviewPopupTests : IDisposable
{
    private const string AppId = "com.example.game";
    private readonly PopupWorld world = new();
    private ReviewPopup popup = null!;

    public void Dispose() => world.Dispose();

    /// <summary>The app launched <paramref name="sessions"/> times and a prompt set up as the lobby does.</summary>
    private ReviewPopup Launch(int sessions = 3, int firstSession = 3, bool fast = false, string appId = AppId)
    {
        // The world has already loaded the tables once, which counts as the first session, so this
        // loop adds sessions - 1 more. Launches within one test add up: two calls with sessions: 2
        // end in session 3.
        for (var i = 1; i < sessions; i++) world.Services.LoadTables(nextLaunch: true);
        popup = Build();
        popup.SetTranslator(id => "<" + id + ">");
        popup.Setup(firstSession, "123", appId, fast);
        return popup;
    }

    private ReviewPopup Build()
    {
        // The children's Keep callbacks write into built, so the parent's Keep has to run before
        // theirs; the same holds for the developer node and its figures.
        ReviewPopup built = null!;
        new UiObject<ReviewPopup>("Review")
        {
            Keep = p => built = p,
            Children =
            {
                new UiText("Message") { Keep = t => built.messageText = t },
                new UiText("Left") { Keep = t => built.leftButtonText = t },
                new UiText("Right") { Keep = t => built.rightButtonText = t },
                new UiObject<DeveloperController>("Developer")
                {
                    Keep = d => built.developer = d,
                    Children = { Figure<MorvaneController>("Morvane", f => built.developer!.morvane = f), Figure<DastrelController>("Dastrel", f => built.developer!.dastrel = f) },
                },
            },
        }.Build(world.Root);
        // The figures' parts are looked up by name, so wiring has to wait until the tree is built,
        // and Initialize comes last, when every reference is set.
        wire(built.developer!.morvane!, built.developer.morvane!.gameObject);
        wire(built.developer.dastrel!, built.developer.dastrel!.gameObject);
        built.Initialize();
        return built;
    }

    private static UiNode Figure<T>(string name, Action<T> keep) where T : Component, new() => new UiObject<T>(name)
    {
        Keep = keep,
        Children =
        {
            new UiImage("LeftHand"), new UiImage("RightHand"), new UiImage("Body"), new UiImage("Head"),
        },
    };

    /// <summary>
    /// Both figure types have the same four parts under the same child names, but the fields belong
    /// to each type, hence one case for each. A missing child would fail on the lookup.
    /// </summary>
    private static void wire(Component figure, GameObject go)
    {
        Image part(string name) => go.Transform.Find(name)!.gameObject.GetComponent<Image>()!;
        switch (figure)
        {
            case MorvaneController m:
                (m.leftHand, m.rightHand, m.body, m.head) = (part("LeftHand"), part("RightHand"), part("Body"), part("Head"));
                break;
            case DastrelController d:
                (d.leftHand, d.rightHand, d.body, d.head) = (part("LeftHand"), part("RightHand"), part("Body"), part("Head"));
                break;
        }
    }

    /// <summary>
    /// Reads the stored property anew on each call, so it shows what the popup wrote to the table
    /// service and not a copy kept by the test.
    /// </summary>
    private int Count => TableService.GetProperty(ReviewPopup.REVIEW_COUNT)!.AsInt;

    private bool WroteReview => TableService.GetProperty(ReviewPopup.IS_WRITE_REVIEW)!.AsBool;

    private string Texts => $"{popup.messageText!.text} {popup.leftButtonText!.text} {popup.rightButtonText!.text}";

    /// <summary>
    /// A pool without a tween list counts as nothing playing.
    /// </summary>
    private static bool AnyTweenPlaying() => QuvTween.DefaultPool.TweenList?.Any(t => t.IsPlaying) ?? false;

    [Fact]
    public void FromTheFirstReviewSessionTheFifteenthCountedVisitIsDueAndEveryFifteenthAfter()
    {
        // Session 2 is before the first review session 3, so the visit is not due and the count
        // stays at 1.
        Launch(sessions: 2);
        Assert.False(popup.ShouldOpen(15, true));
        Assert.Equal(1, Count);

        Launch(sessions: 2);
        // Thirty visits in session 3 take the count from 1 to 31, past 15 and 30, which gives the
        // two due visits. Once the prompt has been opened, a further visit is neither due nor
        // counted.
        var due = Enumerable.Range(1, 30).Where(_ => popup.ShouldOpen(15, true)).ToList();

        Assert.Equal(2, due.Count);
        Assert.Equal(31, Count);
        popup.Open();
        Assert.False(popup.ShouldOpen(15, true));
        Assert.Equal(31, Count);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-20, true)]
    public void ATermOfZeroMakesNoPositiveCountDue(int count, bool due)
    {
        Launch();
        TableService.GetProperty(ReviewPopup.REVIEW_COUNT)!.AsInt = count;

        Assert.Equal(due, popup.ShouldOpen(0, false));
    }

    [Fact]
    public void NotEnjoyingThenDecliningFeedbackEndsThePromptForGood()
    {
        Launch();
        popup.Open();
        Assert.Equal("<review_enjoy> <review_not_really> <review_yes>", Texts);

        // The answer is stored on this first click, before the feedback question is answered: the
        // review flag is set and the count drops to -20. Leaving the popup at this point therefore
        // already ends the prompt.
        popup.OnClickedLeftButton();
        Assert.Equal("<review_feedback> <review_no> <review_yes>", Texts);
        Assert.True(popup.gameObject.ActiveSelf);
        Assert.True(WroteReview);
        Assert.Equal(-20, Count);

        popup.OnClickedLeftButton();
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(["Result=Feedback_close"], world.EventNames(ReviewPopup.EVENT_NAME));

        // A later session with a new popup must still refuse, which shows that the stored flag
        // decides and not the old popup's state.
        Launch(sessions: 2);
        Assert.False(popup.ShouldOpen(15, true));
    }

    [Fact]
    public void AcceptingFeedbackOpensTheSocialPage()
    {
        Launch();
        popup.Open();

        popup.OnClickedLeftButton();
        popup.OnclickedRightButton();

        Assert.Equal([SettingKeys.SocialPageUrlDefault], AddressOpener.Default.Opened);
        Assert.Equal(["Result=Feedback"], world.EventNames(ReviewPopup.EVENT_NAME));
    }

    [Fact]
    public void EnjoyingThenPostponingTheReviewDancesAndLeavesThePromptDueLater()
    {
        Launch();
        popup.Open();

        popup.OnclickedRightButton();
        Assert.Equal("<review_request> <review_later> <review_ok>", Texts);
        // Ten frames at 1/60 s let the dance start; the angle between 160 and 220 is the left hand
        // turned up.
        world.Host.RunFrames(10);
        Assert.True(AnyTweenPlaying());
        var hand = popup.developer!.morvane!.leftHand!.transform.RotationZ;
        Assert.InRange(hand, 160, 220);

        popup.OnClickedLeftButton();
        world.Host.RunFrames(2);

        Assert.False(AnyTweenPlaying());
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.False(WroteReview);
        Assert.Equal(["Result=Review_close"], world.EventNames(ReviewPopup.EVENT_NAME));
        // Relaunches because an opened prompt is not due again in the same session, then sets the
        // count to 15, a multiple of the term.
        Launch(sessions: 2);
        TableService.GetProperty(ReviewPopup.REVIEW_COUNT)!.AsInt = 15;
        Assert.True(popup.ShouldOpen(15, true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AcceptingTheReviewStoresItAndStartsTheStoresFlow(bool fast)
    {
        Launch(fast: fast);
        popup.Open();

        popup.OnclickedRightButton();
        // In fast mode the first right click already accepts the review; otherwise it only answers
        // the enjoy question and a second one is needed.
        if (!fast) popup.OnclickedRightButton();

        Assert.True(WroteReview);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(["Result=Yes"], world.EventNames(ReviewPopup.EVENT_NAME));
        // The store's event may come some frames after the click, so the world runs until it
        // appears.
        Assert.True(world.Services.RunUntil(() => world.Services.EngineEventNames().Contains("GoogleInappReview")));
    }

    [Fact]
    public void StopDanceLeavesNoTweenPlaying()
    {
        var developer = Launch().developer!;
        developer.PlayHadsUpDance();
        world.Host.RunFrames(30);
        Assert.True(AnyTweenPlaying());

        developer.StopDance();
        world.Host.RunFrames(1);

        Assert.False(AnyTweenPlaying());
    }

    [Fact]
    public void ClosingThePromptOnTopOfTheStackGoesBack()
    {
        Launch();
        UIFlow.Instance.Enter(popup, OpenMode.Overlap);
        world.Host.RunFrames(2);
        Assert.Same(popup, UIFlow.Instance.CurrentUI);

        // Two left clicks decline the feedback and close the popup. As UIFlow had entered it,
        // closing must also take it off the stack, not just hide the object.
        popup.OnClickedLeftButton();
        popup.OnClickedLeftButton();
        world.Host.RunFrames(2);

        Assert.Null(UIFlow.Instance.CurrentUI);
    }

    [Fact]
    public void OpeningWithoutAnAppIdRaises()
    {
        // Setup accepts the empty id; the error is raised only when the prompt opens.
        Launch(appId: "");

        var error = Assert.Throws<InvalidOperationException>(popup.Open);
        Assert.Equal("[ReviewPopup] Not Setup appid", error.Message);
    }
}
