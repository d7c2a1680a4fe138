/*
 * Checks which addresses are handed to the browser, and that each attempt is recorded whether or
 * not it was. The opener gets a delegate that collects URIs in place of starting a browser, and
 * writes its records into a temporary folder that the tests read back. The settings file is placed
 * in that folder too, so settings on the machine running the tests play no part.
 */
using Platform;
using Platform.Address;

namespace QuvLib.Tests.Platform;

[Collection("StaticState")]
public sealed class AddressOpenerTests : StaticStateFixture
{
    private const string StoreAddress = "market://details?id=com.example&referrer=utm_source%3Dtolvern%26utm_campaign%3Dreview";

    private readonly RecordFolder folder = new();
    private readonly List<Uri> launched = [];
    private readonly List<string> warnings = [];

    public AddressOpenerTests()
    {
        Settings.UseFile(folder.File(Settings.FILE_NAME));
        PlatformWarnings.Sink = warnings.Add;
    }

    public override void Dispose()
    {
        // The sink is static and holds this instance's list, so it is released before the folder
        // is deleted and the base fixture cleans up.
        PlatformWarnings.Sink = null;
        folder.Dispose();
        base.Dispose();
    }

    private AddressOpener opener(bool openInBrowser) => new(folder.Path, openInBrowser, launched.Add);

    [Theory]
    [InlineData("https://example.com/privacy", true, true)]
    [InlineData("http://example.com/page?a=1", true, true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true, true)]
    [InlineData("https://example.com/privacy", false, false)]
    [InlineData(StoreAddress, true, false)]
    [InlineData("file:///etc/passwd", true, false)]
    [InlineData("javascript:alert(1)", true, false)]
    [InlineData("www.example.com", true, false)]
    [InlineData("/usr/bin/xterm", true, false)]
    [InlineData("http:///nohost", true, false)]
    public void OnlyWebAddressesGoToTheBrowserAndOnlyWhenAllowed(string address, bool allowed, bool browsed)
    {
        var addresses = opener(allowed);

        Assert.Equal(browsed, addresses.Open(address));

        Assert.Equal(browsed ? 1 : 0, launched.Count);
        Assert.Equal([address], addresses.Opened);
        // A refused address still leaves one record, with browser false, so the file tells
        // launched and refused addresses apart.
        var line = Assert.Single(folder.Lines(AddressOpener.FILE_NAME));
        Assert.Equal(address, line.GetProperty("address").GetString());
        Assert.Equal(browsed, line.GetProperty("browser").GetBoolean());
    }

    /// <summary>
    /// A launcher that throws must not reach the caller: Open returns false, the exception's
    /// message goes into the record and one warning is raised.
    /// </summary>
    [Fact]
    public void BrowserThatCannotStartIsRecordedAndWarned()
    {
        var addresses = new AddressOpener(folder.Path, true, _ => throw new System.ComponentModel.Win32Exception("no opener"));

        Assert.False(addresses.Open("https://example.com/"));

        Assert.Equal("no opener", Assert.Single(folder.Lines(AddressOpener.FILE_NAME)).GetProperty("failure").GetString());
        Assert.Single(warnings);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("true", true)]
    public void DefaultOpenerBrowsesOnlyWhenTheSettingAllows(string? setting, bool expected)
    {
        // Must come before Default is first read below. The null row leaves the setting unset,
        // which shows that browsing is off unless enabled.
        if (setting != null) Settings.SetForTests(SettingKeys.OpenUrlsInBrowser, setting);
        PlatformData.UseFolder(folder.Path);

        Assert.Equal(expected, AddressOpener.Default.OpenInBrowser);
        Assert.Equal(folder.File(AddressOpener.FILE_NAME), AddressOpener.Default.FilePath);
    }
}
