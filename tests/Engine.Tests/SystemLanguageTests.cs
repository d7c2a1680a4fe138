/*
 * Checks how Application names the system language: by the English name of the culture without its
 * region, so "pt-BR" gives "Portuguese".
 */
using System.Globalization;

namespace Engine.Tests;

[Collection("StaticState")]
public sealed class SystemLanguageTests
{
    [Theory]
    [InlineData("ko-KR", "Korean")]
    [InlineData("ko", "Korean")]
    [InlineData("en-GB", "English")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "English")]
    public void TheLanguageIsTheNeutralCulturesEnglishName(string culture, string expected) =>
        Assert.Equal(expected, Application.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void TestsSetTheLanguageAndANewHostForgetsIt()
    {
        using (new HeadlessHost())
        {
            // A value set by hand wins over the culture, but only until the next host resets it
            // and the current UI culture decides again.
            Application.SystemLanguage = "Korean";
            Assert.Equal("Korean", Application.SystemLanguage);
        }
        using (new HeadlessHost())
            Assert.Equal(Application.LanguageOf(CultureInfo.CurrentUICulture), Application.SystemLanguage);
    }
}
