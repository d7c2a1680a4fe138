/*
 * Checks the file helpers below FileStorage on real files in the host's data folder: replacing a
 * file as a whole, UTF-8 text, encryption, copies of damaged files and the test for acceptable
 * table paths. Each test gets a new HeadlessHost, which must exist before a path is built because
 * the paths start from Application.PersistentDataPath. Files are often written or read with
 * System.IO directly, so that an error made alike in reading and writing cannot cancel itself out.
 */
using System.Text;
using Engine;
using QuvDB.Storage;

namespace QuvLib.Tests.DB.Storage;

[Collection("StaticState")]
public sealed class FileStorageUtilTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static string DataFolder => Application.PersistentDataPath;

    [Fact]
    public void WriteKeepsOldFileWhenInterruptedBeforeRename()
    {
        string path = FileStorageUtil.GetPath("qdb_Goods");
        FileStorageUtil.WriteFile("old whole text", path);
        // Stands for a crash at the last moment: the hook runs before the new text takes the old
        // file's place.
        FileStorageUtil.beforeReplace = _ => throw new IOException("power cut");

        Assert.Throws<IOException>(() => FileStorageUtil.WriteFile("new text", path));

        Assert.Equal("old whole text", FileStorageUtil.ReadFile(path));
        // The pattern also matches "~qdb_Goods.tmp", so a single name shows that the failed write
        // removed its temporary file.
        Assert.Equal(new[] { "qdb_Goods" }, Directory.GetFiles(DataFolder, "*qdb_*").Select(Path.GetFileName));
    }

    [Fact]
    public void TemporaryFileLeftByCrashIsNeitherReadNorInTheWay()
    {
        string path = FileStorageUtil.GetPath("qdb_Goods");
        FileStorageUtil.WriteFile("old whole text", path);
        // This must be the very name WriteFile uses for its temporary file, or the test would
        // prove nothing.
        File.WriteAllText(Path.Combine(DataFolder, "~qdb_Goods.tmp"), "half a tab");

        Assert.Equal("old whole text", FileStorageUtil.ReadFile(path));
        FileStorageUtil.WriteFile("new whole text", path);
        Assert.Equal("new whole text", FileStorageUtil.ReadFile(path));
        Assert.False(File.Exists(Path.Combine(DataFolder, "~qdb_Goods.tmp")));
    }

    [Fact]
    public void FileIsWrittenAsUtf8WithoutByteOrderMark()
    {
        string path = FileStorageUtil.GetPath("qdb_Text");
        FileStorageUtil.WriteFile("Zoë", path);
        // GetBytes adds no byte order mark, so the comparison of four bytes (Z, o and two for ë)
        // fails if the file starts with one.
        Assert.Equal(Encoding.UTF8.GetBytes("Zoë"), File.ReadAllBytes(path));
    }

    [Fact]
    public void LeadingByteOrderMarkIsSkippedOnRead()
    {
        string path = FileStorageUtil.GetPath("qdb_Text");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"data\":[]}")]);
        Assert.Equal("{\"data\":[]}", FileStorageUtil.ReadFile(path));
    }

    [Fact]
    public void MissingFileReadsAsNull()
    {
        Assert.Null(FileStorageUtil.ReadFile(FileStorageUtil.GetPath("qdb_None")));
        Assert.Null(FileStorageUtil.ReadAndDecrypt(FileStorageUtil.GetPath("qdb_None"), "quartzbomb"));
        // Null stands for a missing file; a file without a second line gives an empty rest
        // instead, as the next test shows.
        Assert.Equal((null, null), FileStorageUtil.ReadFileHeadLineAndData(FileStorageUtil.GetPath("qdb_None")));
    }

    /// <summary>
    /// A carriage return before the first line feed goes with the line break, not into the head.
    /// Later line feeds stay in the rest.
    /// </summary>
    [Theory]
    [InlineData("638000000\nanswer text", "638000000", "answer text")]
    [InlineData("638000000\r\nline one\nline two", "638000000", "line one\nline two")]
    [InlineData("only a head", "only a head", "")]
    public void HeadLineIsSplitFromTheRest(string text, string head, string rest)
    {
        string path = Path.Combine(DataFolder, "cache.txt");
        FileStorageUtil.WriteFile(text, path);
        Assert.Equal((head, rest), FileStorageUtil.ReadFileHeadLineAndData(path));
    }

    [Fact]
    public void PlainFileIsReadAsItIsWithAKey()
    {
        string path = FileStorageUtil.GetPath("qdb_Plain");
        FileStorageUtil.WriteFile("{\"data\":[]}", path);
        Assert.Equal("{\"data\":[]}", FileStorageUtil.ReadAndDecrypt(path, "quartzbomb"));
    }

    [Fact]
    public void EncryptedWriteReadsBackWithTheSameKey()
    {
        // Write takes a file name and the key already filled up to 16 characters, while
        // ReadAndDecrypt takes a full path and the short key. Both forms must lead to the same AES
        // key.
        FileStorageUtil.Write("{\"data\":[1]}", "qdb_Secret", "quartzbomb______");
        string path = FileStorageUtil.GetPath("qdb_Secret");
        Assert.NotEqual("{\"data\":[1]}", File.ReadAllText(path));
        Assert.Equal("{\"data\":[1]}", FileStorageUtil.ReadAndDecrypt(path, "quartzbomb"));
    }

    [Fact]
    public void CopyAsideKeepsTheFileUnderANewName()
    {
        string path = FileStorageUtil.GetPath("qdb_QUVSYSTEM");
        FileStorageUtil.WriteFile("garbage", path);

        string? first = FileStorageUtil.CopyAside(path);
        // A second copy made straight after the first needs a name of its own, or it would
        // overwrite the earlier one.
        string? second = FileStorageUtil.CopyAside(path);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotEqual(first, second);
        Assert.Equal("garbage", File.ReadAllText(first));
        Assert.StartsWith(path + ".corrupt-", first);
        Assert.Equal("garbage", File.ReadAllText(path));
        Assert.Null(FileStorageUtil.CopyAside(FileStorageUtil.GetPath("qdb_None")));
    }

    [Fact]
    public void TablePathMustLieInTheDataFolderAndNameTheTable()
    {
        Assert.True(FileStorageUtil.IsTablePath(FileStorageUtil.GetPath("qdb_Prefs"), "Prefs"));
        // A subfolder is accepted too: the path may lie at any depth below the data folder, as
        // long as its last part is the table's file name.
        Assert.True(FileStorageUtil.IsTablePath(Path.Combine(DataFolder, "old", "qdb_Prefs"), "Prefs"));
    }

    /// <summary>
    /// The cases break one rule or both: right name in the wrong folder, right folder with another
    /// name or an added ending, and a path that begins with the data folder but climbs out through
    /// "..". The {data} mark is replaced at run time because attribute arguments must be constants.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("qdb_Prefs")]
    [InlineData("/etc/passwd")]
    [InlineData("/tmp/qdb_Prefs")]
    [InlineData("{data}/qdb_BuildingGP")]
    [InlineData("{data}/../qdb_Prefs")]
    [InlineData("{data}/qdb_Prefs.bak")]
    [InlineData("{data}/preferences.json")]
    public void PathOutsideTheFolderOrOfAnotherTableIsRefused(string path)
    {
        Assert.False(FileStorageUtil.IsTablePath(path.Replace("{data}", DataFolder), "Prefs"));
    }
}
