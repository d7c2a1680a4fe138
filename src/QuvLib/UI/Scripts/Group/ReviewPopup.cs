using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvDB.Variable;
using QuvUtil.ClassInitializer;
using QuvUtil.Translate;
using QuvUtil.Tween;
using QuvUtil.UIFlow;
using Tolvern.Developer;

namespace QuvUtil.UI;

using Analytics = QuvUtil.Analytics.Analytics;
using PublishingUtil = QuvUtil.PublishingUtil.PublishingUtil;
using UIFlow = QuvUtil.UIFlow.UIFlow;

/// <summary>
/// Asks now and then whether the player enjoys the game: a yes leads to the store's rating request, a no to an
/// offer of feedback on the maker's social page. Whether a review was written ("isWriteReview") and how often the
/// prompt was due ("reviewCount") are table-service properties. A screen of the game scene; it opens at most once a run.
/// </summary>
public class ReviewPopup : Behaviour, IClassInitializerObject, IUIFlowObject
{
    public enum Mode
    {
        Enjoy = 0,
        Feedback = 1,
        Review = 2,
    }

    public const string REVIEW_COUNT = "reviewCount";
    public const string IS_WRITE_REVIEW = "isWriteReview";
    public const string EVENT_NAME = "ReviewPopup";

    public Text? messageText;
    public Text? leftButtonText;
    public Text? rightButtonText;
    public DeveloperController? developer;

    public EnumVariable<Mode> mode = new(Mode.Enjoy);
    public string appId = "";
    public bool isOpend;
    public IVariable? reviewCounting;
    public IVariable? isWroteReview;
    public int firstReviewSession = 1;
    public bool isFastReviewReqeust;

    /// <summary>Text of a translation id; the translation manager's when unset.</summary>
    public Func<string, string>? translator;

    public virtual void Initialize()
    {
        gameObject.SetActive(false);
        UIFlow.Instance.RegisterUI(this);
    }

    public virtual void Deinitialize() => UIFlow.Instance.UnregisterUI(this);

    public virtual void OnOpenedUI(IUIFlowObject? fromUI, object? parameter) => Open();

    public virtual OnCloseUIResult OnClosedUI(IUIFlowObject? fromUI, Action finishCallback, object? parameter) => OnCloseUIResult.DoNotWait;

    /// <summary>Binds the properties; the iOS id is kept by no store link here.</summary>
    public void Setup(int firstReviewSession, string iosAppId, string androidAppId, bool isFastReviewRequest)
    {
        this.firstReviewSession = firstReviewSession;
        appId = androidAppId;
        isWroteReview = TableService.GetProperty(IS_WRITE_REVIEW, new BoolVariable(false));
        reviewCounting = TableService.GetProperty(REVIEW_COUNT, new IntVariable(1));
        isFastReviewReqeust = isFastReviewRequest;
        mode.Subscribe(redraw, false);
    }

    /// <summary>
    /// Whether the prompt is due: never twice a run, before <see cref="firstReviewSession"/> or after a review; due
    /// when the count is 0 or less or a multiple of <paramref name="term"/> (a term of 0 makes no positive count due).
    /// Counting adds one after the test and saves.
    /// </summary>
    public bool ShouldOpen(int term, bool counting)
    {
        if (isOpend || TableService.SessionCount < firstReviewSession || isWroteReview!.AsBool) return false;
        var count = reviewCounting!.AsInt;
        var due = count <= 0 || (term != 0 && count % term == 0);
        if (counting)
        {
            reviewCounting.AsInt = count + 1;
            TableService.Save();
        }
        return due;
    }

    public void Open()
    {
        translator ??= TranslateManager.Instance.GetText;
        if (string.IsNullOrEmpty(appId)) throw new InvalidOperationException("[ReviewPopup] Not Setup appid");
        isOpend = true;
        gameObject.SetActive(true);
        mode.AsEnum = Mode.Enjoy;
    }

    public void Close()
    {
        var flow = UIFlow.Instance;
        if (ReferenceEquals(flow.CurrentUI, this)) flow.Back(CloseMode.Disable);
        developer?.StopDance();
        gameObject.SetActive(false);
    }

    public void SetTranslator(Func<string, string>? translator) => this.translator = translator;

    public void OnClickedLeftButton()
    {
        switch (mode.AsEnum)
        {
            case Mode.Enjoy:
                mode.AsEnum = Mode.Feedback;
                isWroteReview!.AsBool = true;
                reviewCounting!.AsInt = -20;
                TableService.Save();
                break;
            case Mode.Feedback:
                closeWith("Feedback_close");
                break;
            case Mode.Review:
                closeWith("Review_close");
                break;
        }
    }

    public void OnclickedRightButton()
    {
        switch (mode.AsEnum)
        {
            case Mode.Enjoy:
                mode.AsEnum = Mode.Review;
                break;
            case Mode.Feedback:
                PublishingUtil.OpenFacebookPage();
                closeWith("Feedback");
                break;
            case Mode.Review:
                requestReview();
                break;
        }
    }

    private void requestReview()
    {
        PublishingUtil.SaveWriteReview();
        QuvTween.StartRoutine(PublishingUtil.inAppReview(appId));
        isWroteReview!.AsBool = true;
        TableService.Save();
        closeWith("Yes");
    }

    private void closeWith(string result)
    {
        Close();
        Analytics.Event(EVENT_NAME, new Dictionary<string, object> { ["Result"] = result });
    }

    private void redraw(IEnumVariable<Mode> current)
    {
        switch (current.AsEnum)
        {
            case Mode.Enjoy:
                draw("review_enjoy", "review_not_really", "review_yes");
                break;
            case Mode.Feedback:
                draw("review_feedback", "review_no", "review_yes");
                break;
            case Mode.Review when isFastReviewReqeust:
                requestReview();
                break;
            case Mode.Review:
                developer?.PlayHadsUpDance();
                draw("review_request", "review_later", "review_ok");
                break;
        }
    }

    private void draw(string message, string left, string right)
    {
        var text = translator ??= TranslateManager.Instance.GetText;
        if (messageText != null) messageText.text = text(message);
        if (leftButtonText != null) leftButtonText.text = text(left);
        if (rightButtonText != null) rightButtonText.text = text(right);
        if (messageText != null) LayoutRebuilder.ForceRebuildLayoutImmediate(messageText.rectTransform);
    }
}
