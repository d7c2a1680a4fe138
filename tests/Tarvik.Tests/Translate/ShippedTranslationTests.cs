using Engine;
using QuvDB.Core;
using QuvUtil.Translate;

namespace Tarvik.Tests.Translate;

[Collection("StaticState")]
public sealed class ShippedTranslationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<(string Message, LogType Type)> logs = new();

    public ShippedTranslationTests()
    {
        TableService.ResetForTests();
        TableService.init();
        Log.WriteToConsole = false;
        Log.MessageReceived += (message, _, type) => logs.Add((message, type));
    }

    public void Dispose()
    {
        host.Dispose();
        TableService.ResetForTests();
    }

    private static TranslateManager Wake(string language)
    {
        Application.SystemLanguage = language;
        using (GameObject.DeferAwake())
        {
            var manager = new GameObject("Translate").AddComponent<TranslateManager>();
            manager.resourceFilePath = Tarvik.Scenes.Game.TranslateBuilder.TABLE_PATH;
            return manager;
        }
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void EveryIdTheSharedScreensAskForHasAnEnglishTextOnEveryDevice(string language)
    {
        var manager = Wake(language);

        foreach (var id in new[] { "exit", "exit_again", "server_connect_error", "fail_ad", "need_more_gold" })
            Assert.False(string.IsNullOrWhiteSpace(manager.GetText(id)), id);
        Assert.Contains('\n', manager.GetText("server_connect_error"));
        Assert.DoesNotContain(logs, l => l.Type != LogType.Log);
    }
}
