using Engine.UI;

namespace Tarvik.Tests.InGame;

/// <summary>The guided first match's two lessons, opened together, are read one after the other.</summary>
[Collection("StaticState")]
public sealed class TutorialOverlayTests : IAsyncLifetime
{
    private TestRankingServer server = null!;

    public async Task InitializeAsync() => server = await TestRankingServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public void TheLeverLessonCoversTheWindLessonUntilATapClosesItThenTheNextTapClosesTheWind()
    {
        using var scope = new MatchScope(server.BaseUrl);
        MatchScope.GoldFor(1);
        scope.StartFinal(1);
        var control = scope.Manager.tutorialControl!;
        var wind = scope.Manager.tutorialwind!;
        Assert.True(control.ActiveSelf && wind.ActiveSelf);
        // Drawn later, over the wind's card, and opaque, so the wind's text does not show through it.
        Assert.True(control.Transform.GetSiblingIndex() > wind.Transform.GetSiblingIndex());
        Assert.Equal(1f, control.Transform.Find("Card")!.gameObject.GetComponent<Image>()!.color.A);

        scope.Host.Tap(MatchScope.Screen(System.Numerics.Vector2.Zero));
        scope.Host.RunFrames(2);
        Assert.False(control.ActiveSelf);
        Assert.True(wind.ActiveSelf);

        scope.Host.Tap(MatchScope.Screen(System.Numerics.Vector2.Zero));
        scope.Host.RunFrames(2);
        Assert.False(wind.ActiveSelf);
    }
}
