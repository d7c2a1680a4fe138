using Engine;
using Platform;
using QuvDB.Storage;
using QuvUtil.Crypto;

namespace QuvLib.Tests.Data;

/// <summary>The engine-free data side: its static state is reset with the engine's, and in the game it logs to the engine log.</summary>
[Collection("StaticState")]
public sealed class DataSideTests
{
    [Fact]
    public void ASettingAndALogSinkSetUnderOneHostAreGoneInTheNext()
    {
        var lines = new List<string>();
        using (new HeadlessHost())
        {
            Settings.Set(SettingKeys.ServerCipherIV, "ABCDEFGHIJKLMNOP");
            DBLog.Info = lines.Add;
        }

        using (new HeadlessHost())
        {
            Assert.Equal(SettingKeys.ServerCipherIVDefault, Settings.GetString(SettingKeys.ServerCipherIV, SettingKeys.ServerCipherIVDefault));
            DBLog.Info("after the reset");
            Assert.Empty(lines);
        }
    }

    [Fact]
    public void RecordDatabaseLinesReachTheEngineLogByDefault()
    {
        using var host = new HeadlessHost();
        var seen = new List<(string Message, LogType Type)>();
        void hook(string message, string stack, LogType type) => seen.Add((message, type));
        Log.MessageReceived += hook;
        try
        {
            DBLog.Info("an info line");
            DBLog.Warning("a warning line");
        }
        finally
        {
            Log.MessageReceived -= hook;
        }

        Assert.Equal([("an info line", LogType.Log), ("a warning line", LogType.Warning)], seen);
    }

    // The ranking server runs the data side without the client stack: it must not even load it.
    [Theory]
    [InlineData(typeof(StringCipher))]
    [InlineData(typeof(QuvDB.Variable.IntVariable))]
    public void TheDataSideReferencesNoEngineOrClientProject(Type dataType)
    {
        var names = dataType.Assembly.GetReferencedAssemblies().Select(name => name.Name).ToList();
        Assert.DoesNotContain(names, name => name is "Engine" or "Engine.Raylib" or "Platform" or "QuvLib" or "Tarvik");
    }
}
