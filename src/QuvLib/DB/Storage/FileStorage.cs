namespace QuvDB.Storage;

public class FileStorage
{
    public static readonly string FILE_NAME_PREFIX = "qdb_";
}
