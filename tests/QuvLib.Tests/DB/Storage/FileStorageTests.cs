/*
 * Runs FileStorage against real files in a temporary data folder and checks the result codes, the
 * rows read back and the bytes left on disk. A test builds a table with NewTable, sends it through
 * the Load and Save helpers, which turn the callback into a returned Result, then looks at the
 * file or at a second table loaded from it. Load is what registers a table's key and Save passes
 * none, so a test that expects an encrypted file loads first, even when there is no file yet. The
 * expected codes are 0 for success, 1 for text that cannot be converted and 2 for a file that
 * cannot be read or written.
 */
using System.Text;
using QuvDB;
using QuvDB.Container;
using QuvDB.Core;
using QuvDB.Storage;
using QuvDB.Variable;
using QuvLib.Tests.DB.Storage.Support;
using QuvLib.Tests.DB.Support;

namespace QuvLib.Tests.DB.Storage;

/// <summary>
/// FileStorage, TableService and FileStorageUtil.beforeReplace are static, and xUnit runs the tests
/// of one collection one after another, so no other test of this collection changes them meanwhile.
/// </summary>
[Collection("StaticState")]
public sealed class FileStorageTests : IDisposable
{
    /// <summary>
    /// Eleven characters, which the storage fills up with underscores to the 16 that an AES-128 key
    /// needs.
    /// </summary>
    private const string Key = "quintramble";
    /// <summary>
    /// Must stay above the storage field: initializers run in textual order, and the scope resets
    /// the static services before GetInstance is called.
    /// </summary>
    private readonly StorageScope scope = new();
    private readonly FileStorage storage = FileStorage.GetInstance();

    public void Dispose() => scope.Dispose();

    private static TableContainer<ItemRecord> NewTable(string name = "BowEntity")
    {
        var table = new TableContainer<ItemRecord>(name);
        table.SetStorage(FileStorage.GetInstance());
        return table;
    }

    private static FileStorageParameter WithKey(string key = Key) => new() { EncryptKey = key };

    /// <summary>
    /// Fails unless the callback has run before storage.Load returns, so each use also checks that
    /// loading is synchronous. Leaving out the parameter means the default key; a load without a
    /// key needs an empty FileStorageParameter.
    /// </summary>
    private Result Load(TableContainer<ItemRecord> table, object? parameter = null)
    {
        Result? result = null;
        storage.Load(table, r => result = r, parameter ?? WithKey());
        return Assert.IsType<Result>(result);
    }

    /// <summary>
    /// Passes no parameter, so the key is the one an earlier Load registered for the table's name.
    /// </summary>
    private Result Save(TableContainer<ItemRecord> table)
    {
        Result? result = null;
        storage.Save(table, r => result = r, null);
        return Assert.IsType<Result>(result);
    }

    [Fact]
    public void EncryptedFileIsExactlyTheKnownCiphertextOfTheTableText()
    {
        var table = NewTable();
        Load(table);
        table.Add(new ItemRecord(7, "Bow"));

        var result = Save(table);

        Assert.Equal(0, result.Code);
        Assert.Equal(scope.DataFolder + "/qdb_BowEntity", result.Path);
        // The hash is taken from the JSON text, not from the ciphertext, so it does not depend on
        // the key.
        Assert.Equal(TextHash.Of("{\"data\":[{\"no\":7,\"name\":\"Bow\"}]}"), result.HashCode);
        // openssl enc -aes-128-cbc -K <hex of "quintramble_____"> -iv 0...0 -base64 -A
        Assert.Equal("WZMdJbSNw6Cbz4gQKM++A43VYXoKhy3SlqrEm4JLZVibf244R0n4732lAzQOhlH2",
            File.ReadAllText(scope.PathOf("BowEntity")));
    }

    [Fact]
    public void SavedTableLoadsBackWithTheTextHash()
    {
        var table = NewTable();
        Load(table);
        table.Add(new ItemRecord(1, "Oak"));
        table.Add(new ItemRecord(2, "Zoë"));
        table.Property["level"] = new IntVariable(3);
        int savedHash = Save(table).HashCode;

        var read = NewTable();
        var result = Load(read);

        Assert.Equal(0, result.Code);
        // Load hashes the decrypted text, so equal hashes show that it came back unchanged,
        // including the two-byte ë.
        Assert.Equal(savedHash, result.HashCode);
        Assert.Equal(new[] { "Oak", "Zoë" }, read.Select(row => row.Name.data));
        Assert.Equal(3, read.Property["level"]!.AsVariable!.AsInt);
    }

    [Fact]
    public void MissingFileLoadsEmptyWithCodeZero()
    {
        var table = NewTable();
        // This row is in memory only; the empty table below shows that Load clears rows even when
        // there is no file.
        table.Add(new ItemRecord(1, "stale"));

        var result = Load(table);

        Assert.Equal(0, result.Code);
        Assert.Equal(0, result.HashCode);
        Assert.Empty(table);
    }

    /// <summary>
    /// The limit lies between the first two cases: {"a":1234} has 10 characters and is skipped with
    /// hash 0, {"a":12345} has 11 and is read.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":1234}", false)]
    [InlineData("{\"a\":12345}", true)]
    [InlineData("{}", false)]
    public void TextOfTenCharactersOrFewerLoadsAsEmptyTable(string text, bool read)
    {
        foreach (bool encrypted in new[] { false, true })
        {
            // The limit applies to the decrypted text: ten characters encrypt to one 16-byte
            // block, which is 24 characters of Base64 in the file.
            File.WriteAllText(scope.PathOf("Short"), encrypted ? FileStorageUtil.AESEncrypt256(text, Key) : text);
            var table = NewTable("Short");

            var result = Load(table);

            Assert.Equal(0, result.Code);
            Assert.Equal(read, table.Property.ContainsKey("a"));
            Assert.Equal(read ? TextHash.Of(text) : 0, result.HashCode);
        }
    }

    [Fact]
    public void PlainFileLoadsForATableWithAKey()
    {
        File.WriteAllText(scope.PathOf("BowEntity"), "{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}");
        var table = NewTable();

        var result = Load(table);

        Assert.Equal(0, result.Code);
        Assert.Equal("Yew", Assert.Single(table).Name.data);
    }

    [Fact]
    public void FileOfAnotherKeyFailsWithConvertMessage()
    {
        File.WriteAllText(scope.PathOf("BowEntity"), FileStorageUtil.AESEncrypt256("{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}", "quartzbomb"));
        var table = NewTable();

        var result = Load(table);

        Assert.Equal(1, result.Code);
        // A wrong key has no code of its own; it shows up as the same conversion failure as broken
        // JSON.
        Assert.StartsWith("FailedConvertJson some Error BuildTableContainer ", result.Message);
        Assert.Empty(table);
    }

    /// <summary>
    /// Static because xUnit reads MemberData without a test instance, so nothing here may depend on
    /// the scope.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles()
    {
        string good = FileStorageUtil.AESEncrypt256("{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}", Key);
        // The cuts fail at different steps. The good text has 64 characters: 59 is not a multiple
        // of four and so not valid Base64, while 24 decode to 18 bytes, which is not a whole
        // number of AES blocks. The garbage row runs through every byte value, as 37 is odd and
        // 300 exceeds 256.
        return new TheoryData<string, byte[]>
        {
            { "truncated Base64", Encoding.ASCII.GetBytes(good[..(good.Length - 5)]) },
            { "Base64 cut at a block", Encoding.ASCII.GetBytes(good[..24]) },
            { "other key", Encoding.ASCII.GetBytes(FileStorageUtil.AESEncrypt256("{\"data\":[]} padding", "quartzbomb")) },
            { "garbage", Enumerable.Range(0, 300).Select(i => (byte)(i * 37 % 256)).ToArray() },
            { "broken JSON", Encoding.UTF8.GetBytes("{\"data\":[{\"no\":4,\"name\":\"Ye") },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadFileGivesCodeOneAndALogLineAndLeavesOtherTablesAlone(string what, byte[] content)
    {
        // A healthy table is saved first, so that its bytes can show that the failed load wrote
        // nothing to it.
        var other = NewTable("Prefs");
        Load(other);
        other.Add(new ItemRecord(1, "kept"));
        Save(other);
        byte[] otherBytes = File.ReadAllBytes(scope.PathOf("Prefs"));
        File.WriteAllBytes(scope.PathOf("BowEntity"), content);

        var result = Load(NewTable());

        // Assert.True is used for its message, which names the failing case.
        Assert.True(result.Code == 1, what + ": " + result);
        Assert.StartsWith("FailedConvertJson some Error BuildTableContainer ", result.Message);
        Assert.Contains(scope.Logs.Warnings, line => line.StartsWith("[QuvDB] Cannot read table BowEntity"));
        Assert.Equal(otherBytes, File.ReadAllBytes(scope.PathOf("Prefs")));
        // The unreadable file must also stay as it was, so its content is not lost by trying to
        // load it.
        Assert.Equal(content, File.ReadAllBytes(scope.PathOf("BowEntity")));
    }

    [Theory]
    [InlineData("{\"data\":[{\"no\":1,\"name\":\"{secret}\"},7]}")]
    [InlineData("[\"{secret}\"]")]
    [InlineData("{\"data\":[{\"no\":1,\"name\":\"{secret}\"},{\"no\":")]
    public void LogShowsAtMostTheFirstHundredCharactersOfATableText(string shape)
    {
        // The name becomes 400 times "s" and then TAIL, so a log line holding TAIL or 101 "s" in a
        // row has shown more than a hundred characters.
        string secret = shape.Replace("{secret}", new string('s', 400) + "TAIL");
        File.WriteAllText(scope.PathOf("BowEntity"), FileStorageUtil.AESEncrypt256(secret, Key));

        var result = Load(NewTable());

        Assert.Equal(1, result.Code);
        var lines = scope.Logs.Infos.Concat(scope.Logs.Warnings).ToList();
        Assert.DoesNotContain(lines, line => line.Contains("TAIL") || line.Contains(new string('s', 101)));
        Assert.Contains(lines, line => line.Contains("of " + secret.Length + " characters"));
    }

    [Fact]
    public void LockedFileGivesCodeTwoWithTheExceptionLogged()
    {
        File.WriteAllText(scope.PathOf("BowEntity"), "{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}");
        // Held until the method ends, so the read inside Load meets a file opened without sharing.
        // The JSON itself is valid, which leaves access as the only cause of code 2.
        using var held = new FileLock(scope.PathOf("BowEntity"));

        var result = Load(NewTable());

        Assert.Equal(2, result.Code);
        Assert.NotEmpty(result.Message);
        Assert.Contains(scope.Logs.Warnings, line => line.StartsWith("[Exception] "));
    }

    [Fact]
    public void WriteInterruptedBeforeRenameReportsCodeTwoAndKeepsTheOldTable()
    {
        var table = NewTable();
        Load(table);
        table.Add(new ItemRecord(1, "old"));
        Save(table);
        // Changes only the row in memory, so reading "old" later proves that the file was not
        // replaced.
        table[0].Name.data = "new";
        FileStorageUtil.beforeReplace = _ => throw new IOException("power cut");

        var result = Save(table);

        Assert.Equal(2, result.Code);
        // The hook is static and would make later writes throw as well.
        FileStorageUtil.beforeReplace = null;
        var read = NewTable();
        Assert.Equal(0, Load(read).Code);
        Assert.Equal("old", Assert.Single(read).Name.data);
    }

    [Fact]
    public void UnwritablePathReportsCodeTwo()
    {
        // A directory in the file's place makes the write fail whatever rights the test run has.
        Directory.CreateDirectory(scope.PathOf("BowEntity"));
        var table = NewTable();
        table.Add(new ItemRecord(1, "x"));

        Assert.Equal(2, Save(table).Code);
    }

    [Fact]
    public void ColumnThatCannotWriteItselfFailsTheSaveInsteadOfThrowing()
    {
        var table = new TableContainer<BrokenRecord>("Broken");
        table.SetStorage(storage);
        // Written directly, since this record cannot be saved; the text must survive because
        // conversion fails before the file is touched.
        File.WriteAllText(scope.PathOf("Broken"), "{\"data\":[{\"bad\":\"kept\"}]}");
        table.Add(new BrokenRecord());
        Result? result = null;

        var error = Record.Exception(() => storage.Save(table, r => result = r, null));

        Assert.Null(error);
        Assert.Equal(1, result!.Code);
        Assert.StartsWith("FailedConvertJson ", result.Message);
        Assert.Equal("{\"data\":[{\"bad\":\"kept\"}]}", File.ReadAllText(scope.PathOf("Broken")));
    }

    [Fact]
    public void FirstRegisteredKeyStaysForTheRun()
    {
        var table = NewTable();
        Load(table, WithKey("first"));
        Load(table, WithKey("second"));
        table.Add(new ItemRecord(1, "x"));
        Save(table);

        // The second Load does not replace the key: "first" plus eleven underscores makes 16
        // characters. AESDecrypt256 below takes the short form.
        Assert.Equal("first___________", storage.GetEncryptKey("BowEntity"));
        Assert.Equal("{\"data\":[{\"no\":1,\"name\":\"x\"}]}",
            FileStorageUtil.AESDecrypt256(File.ReadAllText(scope.PathOf("BowEntity")), "first"));
    }

    [Fact]
    public void TableWithoutKeyIsStoredAsPlainText()
    {
        var table = NewTable("Plain");
        Load(table, new FileStorageParameter());
        table.Add(new ItemRecord(1, "x"));
        Save(table);

        Assert.Equal("{\"data\":[{\"no\":1,\"name\":\"x\"}]}", File.ReadAllText(scope.PathOf("Plain")));
    }

    [Fact]
    public async Task LoadAsyncIsCompleteOnReturn()
    {
        File.WriteAllText(scope.PathOf("BowEntity"), "{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}");
        var table = NewTable();

        var task = storage.LoadAsync(table, WithKey());

        // Checked before the await, which would otherwise wait for a pending task and hide it.
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(0, (await task).Code);
        Assert.Single(table);
    }

    [Fact]
    public void PullMergesIntoRowsAlreadyThere()
    {
        File.WriteAllText(scope.PathOf("BowEntity"), "{\"data\":[{\"no\":4,\"name\":\"Yew\"}]}");
        var table = NewTable();
        table.Add(new ItemRecord(1, "Oak"));

        // Unlike Load, Pull does not clear the table first, so Oak stays ahead of the row from the
        // file.
        storage.Pull(table, null, WithKey());

        Assert.Equal(new[] { "Oak", "Yew" }, table.Select(row => row.Name.data));
    }

    [Fact]
    public async Task StoredHashMatchesOnTheNextLoadSoNoHashErrorIsRecorded()
    {
        Assert.Equal(0, (await TableService.LoadAsync()).Code);
        var table = NewTable();
        // Uses the table's own Load and Save, not the helpers that call the storage directly, so
        // that the service's record for this table can be checked at the end.
        table.Load(null, WithKey());
        table.Add(new ItemRecord(1, "x"));
        table.Save();

        var read = NewTable();
        read.Load(null, WithKey());

        Assert.Equal(0, TableService.GetTableInfo("BowEntity", false)!.ErrorCount.data);
    }

    /// <summary>A row whose one column throws when written.</summary>
    private sealed class BrokenRecord : RecordContainer
    {
        public BrokenRecord()
        {
            AddManagedColumn("bad", new ThrowingVariable());
        }
    }

    private sealed class ThrowingVariable : StringVariable
    {
        /// <summary>
        /// Only reading throws; the setter drops its value, so assigning text to the column does no
        /// harm.
        /// </summary>
        public override string AsString
        {
            get => throw new InvalidOperationException("cannot write");
            set { }
        }
    }
}
