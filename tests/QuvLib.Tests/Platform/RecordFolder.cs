using System.Text.Json;

namespace QuvLib.Tests.Platform;

/// <summary>A temporary data folder and the reading of the JSON-lines records written into it.</summary>
internal sealed class RecordFolder : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("platform-tests-");

    public string Path => folder.FullName;

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every line of the file, parsed; none when the file does not exist.</summary>
    public List<JsonElement> Lines(string name)
    {
        string path = File(name);
        if (!System.IO.File.Exists(path)) return [];
        return System.IO.File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.Clone()).ToList();
    }

    public void Dispose() => folder.Delete(recursive: true);
}
