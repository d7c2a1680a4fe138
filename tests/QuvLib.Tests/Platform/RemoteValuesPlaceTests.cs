using Platform;
using Platform.Cloud;

namespace QuvLib.Tests.Platform;

/// <summary>
/// Where the desktop app finds remote_config.json: in the data folder, also when no settings file is there (the
/// settings then come from beside the executable); one beside a settings file elsewhere is still read.
/// </summary>
[Collection("StaticState")]
public sealed class RemoteValuesPlaceTests : StaticStateFixture
{
    private readonly RecordFolder data = new();
    private readonly RecordFolder beside = new();

    public RemoteValuesPlaceTests() => Settings.UseFile(beside.File(Settings.FILE_NAME));

    public override void Dispose()
    {
        data.Dispose();
        beside.Dispose();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, false, "data")]
    [InlineData(true, true, "data")]
    [InlineData(false, true, "beside")]
    [InlineData(false, false, "data")]
    public void TheDataFolderComesFirstWhetherOrNotASettingsFileIsThere(bool inData, bool besideSettings, string expected)
    {
        if (inData) File.WriteAllText(data.File("remote_config.json"), "{}");
        if (besideSettings) File.WriteAllText(beside.File("remote_config.json"), "{}");

        var chosen = CloudSdkOptions.FromSettings(data.Path).RemoteConfigPath;

        Assert.Equal((expected == "data" ? data : beside).File("remote_config.json"), chosen);
    }
}
