using System.Text;
using Engine;

namespace QuvDB.Storage;

/// <summary>
/// Files of the local tables: names and paths in the persistent data folder, reading and writing under one
/// process-wide lock (the web cache shares it), the cipher, and the search for a table's text at paths it was
/// stored under before. A write goes to a temporary file beside the target that is then renamed over it, so a
/// crash leaves either the old file or the new one, never a truncated table.
/// </summary>
public static partial class FileStorageUtil
{
    private static readonly UTF8Encoding utf8WithoutBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The monitor around every open-read-or-write-close of a file.</summary>
    internal static readonly object locker = new();

    /// <summary>Runs between writing the temporary file and renaming it; tests make it throw to play a crash.</summary>
    internal static Action<string>? beforeReplace;

    static FileStorageUtil() => StaticState.Register(ResetForTests);

    internal static void ResetForTests() => beforeReplace = null;

    public static string GetFileName(string tableName) => FileStorage.FILE_NAME_PREFIX + tableName;

    public static string GetPath(string fileName) => Application.PersistentDataPath + "/" + fileName;

    public static void Write(string data, string fileName, string key)
    {
        string path = GetPath(fileName);
        if (!string.IsNullOrEmpty(key))
            data = AESEncrypt256(data, key);
        WriteFile(data, path);
    }

    /// <summary>Replaces the file's text whole; errors propagate and leave the old file as it was.</summary>
    public static void WriteFile(string data, string path)
    {
        byte[] bytes = utf8WithoutBom.GetBytes(data);
        string temp = temporaryPath(path);
        lock (locker)
        {
            try
            {
                using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    stream.Write(bytes);
                    stream.Flush(flushToDisk: true);
                }
                beforeReplace?.Invoke(path);
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                tryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>The whole text (a leading byte-order mark skipped), or null when there is no file.</summary>
    public static string? ReadFile(string path)
    {
        lock (locker)
        {
            if (!File.Exists(path))
                return null;
            return File.ReadAllText(path, Encoding.UTF8);
        }
    }

    /// <summary>(first line, the text after it); (null, null) when there is no file or it cannot be read.</summary>
    public static (string? HeadLine, string? Data) ReadFileHeadLineAndData(string path)
    {
        string? text;
        try
        {
            text = ReadFile(path);
        }
        catch (Exception)
        {
            return (null, null);
        }
        if (text is null)
            return (null, null);
        int lineEnd = text.IndexOf('\n');
        if (lineEnd < 0)
            return (text, string.Empty);
        return (text[..lineEnd].TrimEnd('\r'), text[(lineEnd + 1)..]);
    }

    /// <summary>The file's text, decrypted when a key is given and the text decrypts; otherwise as read.</summary>
    public static string? ReadAndDecrypt(string path, string key)
    {
        string? text = ReadFile(path);
        if (string.IsNullOrEmpty(text) || string.IsNullOrEmpty(key))
            return text;
        try
        {
            return AESDecrypt256(text, key);
        }
        catch (Exception)
        {
            return text;
        }
    }

    public static void RemoveFile(string path)
    {
        lock (locker)
        {
            if (File.Exists(path))
                File.Delete(path);
        }
    }

    /// <summary>
    /// Keeps an unreadable entry under a new name before anything replaces it: a file is copied, a folder in
    /// its place (which no write could replace) is moved. Gives the new path, or null when there was nothing.
    /// </summary>
    public static string? CopyAside(string path)
    {
        lock (locker)
        {
            bool isFolder = Directory.Exists(path);
            if (!isFolder && !File.Exists(path))
                return null;
            string stamp = Engine.Time.Clock.GetUtcNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            string aside = path + ".corrupt-" + stamp;
            for (int n = 1; File.Exists(aside); n++)
                aside = path + ".corrupt-" + stamp + "-" + n;
            if (isFolder)
                Directory.Move(path, aside);
            else
                File.Copy(path, aside);
            return aside;
        }
    }

    /// <summary>Undoes <see cref="CopyAside"/> when what should have replaced the entry was not written.</summary>
    public static void DropAside(string? aside, string path)
    {
        if (aside is null)
            return;
        lock (locker)
        {
            if (Directory.Exists(aside))
            {
                if (!File.Exists(path) && !Directory.Exists(path))
                    Directory.Move(aside, path);
            }
            else if (File.Exists(aside))
                File.Delete(aside);
        }
    }

    /// <summary>Something stands at the path that cannot hold a table: a folder, or a file too short for any table's text.</summary>
    public static bool HoldsNoTable(string path)
    {
        if (string.IsNullOrEmpty(path))
            return false;
        lock (locker)
        {
            if (Directory.Exists(path))
                return true;
            var file = new FileInfo(path);
            return file.Exists && file.Length < MIN_TABLE_TEXT_LENGTH;
        }
    }

    /// <summary>
    /// Whether a path read from stored data may be read as the table's file: a full path inside the data
    /// folder whose file name is the table's own file name.
    /// </summary>
    public static bool IsTablePath(string? path, string tableName)
    {
        if (string.IsNullOrEmpty(path) || !Path.IsPathFullyQualified(path))
            return false;
        try
        {
            string full = Path.GetFullPath(path);
            string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Application.PersistentDataPath)) + Path.DirectorySeparatorChar;
            return full.StartsWith(folder, StringComparison.Ordinal)
                   && string.Equals(Path.GetFileName(full), GetFileName(tableName), StringComparison.Ordinal);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return false;
        }
    }

    // A leading '~' keeps the temporary name apart from every table file, which all begin with the prefix.
    private static string temporaryPath(string path)
    {
        string folder = Path.GetDirectoryName(path) ?? string.Empty;
        return Path.Combine(folder, "~" + Path.GetFileName(path) + ".tmp");
    }

    private static void tryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
