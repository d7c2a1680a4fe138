/*
 * Checks that the server encrypts with a cipher of its own, apart from the game's process-wide
 * AES256 key. The constructor sets that static key before each test, and the tests that run a
 * server look at whether it is still the same afterwards. One test gives the server another key
 * and IV and expects that only a client with the same pair can talk to it; another expects wrong
 * lengths to stop the build.
 */
using System.Security.Cryptography;
using Platform;
using QuvUtil.Crypto;
using RankingServer.Hosting;
using RankingServer.Protocol;
using RankingServer.Tests.Support;

namespace RankingServer.Tests.Hosting;

// The game's static cipher is process-wide state, so these run with the other tests that touch it.
[Collection("StaticState")]
public sealed class ServerCipherTests : StaticStateFixture
{
    /// <summary>
    /// Both keys have 32 characters and the IV has 16, which as single bytes are the sizes AES-256
    /// takes.
    /// </summary>
    private const string GameKey = "gamegamegamegamegamegamegamegame";
    private const string OtherKey = "abcdefghijklmnopqrstuvwxyz012345";
    private const string OtherIV = "ABCDEFGHIJKLMNOP";
    private const string CountryRank = """{"primaryKey":"id"}""";

    private readonly TempDatabase db = new();

    public ServerCipherTests() => AES256.SetKey(GameKey);

    public override void Dispose()
    {
        db.Dispose();
        base.Dispose();
    }

    [Fact]
    public async Task StartingTheServerLeavesTheGameKeyUnchanged()
    {
        await using var server = await EmbeddedRankingServer.StartAsync(db.FilePath + ".server");
        Assert.Equal(GameKey, AES256.KEY);

        using var client = new ProtocolClient(server.BaseUrl);
        Assert.StartsWith("""{"result":0""", await client.PostAsync("GetCountryRank2", CountryRank));
        // Looked at again after a request, because handling one decrypts and encrypts, which the
        // start alone need not do.
        Assert.Equal(GameKey, AES256.KEY);
    }

    [Fact]
    public async Task ServerAnswersUnderTheKeyAndIvOfItsOptions()
    {
        var options = new RankingServerOptions { DatabasePath = db.FilePath + ".server", CipherKey = OtherKey, CipherIV = OtherIV };
        await using var server = await EmbeddedRankingServer.StartAsync(options);

        using var own = new ProtocolClient(server.BaseUrl, new StringCipher(OtherKey, OtherIV));
        Assert.StartsWith("""{"result":0""", await own.PostAsync("GetCountryRank2", CountryRank));

        // A request under the default key does not decrypt there, and the refusal comes back under the server's key.
        using var stranger = new ProtocolClient(server.BaseUrl);
        // The text is encrypted by the stranger but posted through the client with the right pair,
        // so the refusal can be read.
        string refusal = await own.PostFormAsync("GetCountryRank2", stranger.Cipher.Encrypt(CountryRank));
        Assert.Equal($$"""{"result":{{ResultCode.Undecryptable}}}""", refusal);
        // Posting by itself, the stranger gets an answer under the server's key and fails to
        // decrypt it.
        await Assert.ThrowsAnyAsync<CryptographicException>(() => stranger.PostAsync("GetCountryRank2", CountryRank));
        Assert.Equal(GameKey, AES256.KEY);
    }

    [Theory]
    [InlineData("short", SettingKeys.ServerCipherIVDefault)]
    [InlineData(SettingKeys.ServerCipherKeyDefault, "short")]
    [InlineData(SettingKeys.ServerCipherKeyDefault + "x", SettingKeys.ServerCipherIVDefault)]
    public async Task KeyOrIvOfTheWrongLengthStopsTheStart(string key, string iv)
    {
        // In the third case the key is one character longer than the default, so too long is
        // refused as well as too short.
        var options = new RankingServerOptions { DatabasePath = db.FilePath + ".server", CipherKey = key, CipherIV = iv };
        await Assert.ThrowsAsync<ArgumentException>(() => RankingServerApp.BuildAsync(options));
    }
}
