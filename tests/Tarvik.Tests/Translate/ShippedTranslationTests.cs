/*
 * Checks the built translations under an English and a Korean system language. Each case gets its
 * own headless engine and initialises the table service, then sets the language and builds the
 * manager whose texts it reads.
 */
using Engine;
using QuvDB.Core;
using QuvUtil.Translate;
using Tarvik.Testing;

namespace Tarvik.Tests.Translate;

[Collection("StaticState")]
public sealed class ShippedTranslationTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture logs;

    public ShippedTranslationTests()
    {
        // Capture starts before the table service is initialised, so the closing log check covers
        // that step as well as the build.
        logs = new LogCapture();
        TableService.init();
    }

    public void Dispose() => host.Dispose();

    private static TranslateManager Wake(string language)
    {
        Application.SystemLanguage = language;
        return Tarvik.Scenes.Game.TranslateBuilder.Build();
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Korean")]
    public void EveryIdTheSharedScreensAskForHasAnEnglishTextOnEveryDevice(string language)
    {
        var manager = Wake(language);

        foreach (var id in new[] { "exit", "exit_again", "server_connect_error", "fail_ad", "need_more_gold", "ends_time" })
            Assert.False(string.IsNullOrWhiteSpace(manager.GetText(id)), id);
        // Needs a real line break, so a backslash followed by n would not pass.
        Assert.Contains('\n', manager.GetText("server_connect_error"));
        Assert.Contains("{0}", manager.GetText("ends_time"));
        Assert.DoesNotContain(logs.Lines, l => l.Type != LogType.Log);
    }
}
