/*
 * Builds the check-in, review and consent popups and plays them through by pressing their buttons,
 * checking texts, layout and the answers they give. The constructor sets English and completes the
 * table load before a popup is built. The check-in popup is driven directly through Setup and
 * Open, while the other two are first started by the ClassInitializer from StartScene, which the
 * test deinitializes at its end. Sharing the StaticState collection keeps xUnit from running these
 * tests in parallel with that collection's other classes.
 */
using Engine;
using Engine.UI;
using QuvDB.Core;
using QuvUtil.ClassInitializer;
using QuvUtil.TableView;
using QuvUtil.UI;
using Tarvik.Scenes.Game;
using Tarvik.Testing;

namespace Tarvik.Tests.Scenes;

[Collection("StaticState")]
public sealed class LibraryPopupBuilderTests : IDisposable
{
    private readonly UiScene scene = new();

    public LibraryPopupBuilderTests()
    {
        Application.SystemLanguage = "English";
        var load = TableService.LoadAsync();
        // The load is driven by the host's frames instead of being awaited, and one that has not
        // completed within the limit of 100 fails here.
        Assert.True(scene.Host.RunUntil(() => load.IsCompleted, 100));
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheCheckInPopupShowsItsDaysAndItsButtonsTakeTheReward()
    {
        var popup = CheckInRewardPopupBuilder.Build(scene.Root);
        Assert.False(popup.gameObject.ActiveSelf);
        Assert.Equal(CheckInRewardPopupBuilder.Days, popup.checkInRewardIcons.Length);
        Assert.All(popup.checkInRewardIcons, i => Assert.NotNull(i.background ?? throw new InvalidOperationException()));
        var taken = new List<(int, bool)>();

        // Tile indices start at 0, so this callback writes 100 on the first tile and 200 on the
        // second; today's reward text is then expected to show the first tile's 100.
        popup.Setup((icon, i) => icon.rewardText!.text = (100 * (i + 1)).ToString(System.Globalization.CultureInfo.InvariantCulture), "X 2");
        popup.Open((day, doubled) => taken.Add((day, doubled)));
        scene.Host.RunFrames(1);
        Assert.Equal("100", popup.todayRewardText!.text);
        Assert.True(popup.checkInRewardIcons[0].check!.ActiveSelf);
        // Today's check mark stays clear of the tile's day label.
        var today = popup.checkInRewardIcons[0];
        Assert.False(today.check!.GetComponent<RectTransform>()!.WorldRect.Overlaps(today.dayText!.rectTransform.WorldRect));

        scene.Driver.Press("Double");

        // Comparing the whole list also proves that the callback ran just once, with day index 0
        // and the doubled flag set.
        Assert.Equal([(0, true)], taken);
        Assert.False(popup.gameObject.ActiveSelf);
    }

    [Fact]
    public void TheReviewPromptDrawsTheShippedTextsAndItsButtonsAnswer()
    {
        TranslateBuilder.Build();
        var popup = ReviewPopupBuilder.Build(scene.Root);
        // The initializer runs over the popup before Setup and Open, and must leave it inactive so
        // that only Open shows it.
        var initializer = StartScene(popup.gameObject);
        Assert.False(popup.gameObject.ActiveSelf);
        popup.Setup(1, "", "com.tolvern.tarvik", false);

        popup.Open();
        scene.Host.RunFrames(1);
        Assert.Equal(("Are you enjoying the game?", "Not really", "Yes!"), (popup.messageText!.text, popup.leftButtonText!.text, popup.rightButtonText!.text));
        // The two figures stand above the message, not on it.
        var message = popup.messageText.rectTransform.WorldRect;
        Assert.All(popup.developer!.GetComponentsInChildren<Image>(), part => Assert.False(part.rectTransform.WorldRect.Overlaps(message), part.gameObject.Name));

        scene.Driver.Press("Yes!");
        Assert.Equal("Would you rate the game in the store?", popup.messageText.text);
        // Asking for the review they dance, hopping inside the window.
        var window = ((RectTransform)popup.developer.transform.Parent!).WorldRect;
        // Read before the 120 frames run, as the base of the hop. With a resting top of 300, a
        // peak of 350 gives 50, inside the accepted 45 to 55, and the window's top must then be at
        // 370 or higher.
        float restingTop = popup.developer.GetComponentsInChildren<Image>().Max(part => part.rectTransform.WorldRect.YMax);
        float highest = float.MinValue;
        for (int frame = 0; frame < 120; frame++)
        {
            // The tops are sampled after every frame, because a single reading at the end could
            // miss the peak of a hop.
            scene.Host.RunFrames(1);
            foreach (var part in popup.developer.GetComponentsInChildren<Image>())
                highest = Math.Max(highest, part.rectTransform.WorldRect.YMax);
        }
        Assert.InRange(highest - restingTop, 45, 55);
        Assert.True(highest <= window.YMax - 20, $"a figure's top at {highest}, the window's at {window.YMax}");
        scene.Driver.Press("Later");

        Assert.False(popup.gameObject.ActiveSelf);
        initializer.Deinitialize();
    }

    [Fact]
    public void TheConsentPopupListsThePrivacyPagesAndConfirmsTheChoice()
    {
        var popup = GdprPopupBuilder.Build(scene.Root);
        var initializer = StartScene(popup.gameObject);
        Assert.False(popup.gameObject.ActiveSelf);

        popup.Open();
        scene.Host.RunFrames(1);
        scene.Driver.Press("Let me choose");
        Assert.True(popup.optionLayer!.ActiveSelf);
        Assert.Contains(popup.tableView!.GetComponentsInChildren<GdprTermsListCell>(), c => c.text!.text.StartsWith("https://", StringComparison.Ordinal));

        scene.Driver.Press("Confirm");

        Assert.False(popup.gameObject.ActiveSelf);
        // No option is touched between opening the choices and confirming, so both consents are
        // expected to be stored as 1.
        Assert.Equal((1, 1), (TableService.GetProperty(GdprPopup.ANALYTICS_CONSENT)!.AsInt, TableService.GetProperty(GdprPopup.ADS_CONSENT)!.AsInt));
        initializer.Deinitialize();
    }

    /// <summary>The scene's start-up driver over the one screen, as the game scene lists its screens.</summary>
    private ClassInitializer StartScene(GameObject screen)
    {
        ClassInitializer initializer;
        // Creating the component and filling its list both happen inside the deferral, so the
        // screen is already listed when the block ends and the frame below runs.
        using (GameObject.DeferAwake())
        {
            initializer = new GameObject("Initializer").AddComponent<ClassInitializer>();
            initializer.initObjects.Add(new ClassInitializerObjectInfo { Target = screen, Order = 0 });
        }
        scene.Host.RunFrames(1);
        return initializer;
    }
}
