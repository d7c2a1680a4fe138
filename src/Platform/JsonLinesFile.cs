using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Platform;

/// <summary>
/// An append-only record file, one JSON object per line, each with the UTC "time" and a "type".
/// Appends are serialised across the process; a failed append is reported once per run of failures
/// to <see cref="PlatformWarnings"/> and never thrown, since the callers are fire-and-forget SDK calls.
/// With a size limit, a line that would take the file past it first moves the file to <see cref="OldPath"/>
/// (replacing the one there), so at most one old file is kept.
/// </summary>
internal sealed class JsonLinesFile(string path, TimeProvider? clock, long maxBytes = 0)
{
    private static readonly object appendLock = new();
    private static readonly JsonWriterOptions writerOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private bool failing;

    public string Path { get; } = System.IO.Path.GetFullPath(path);

    /// <summary>Where the file goes when it is full: "name.1.jsonl" beside "name.jsonl".</summary>
    public string OldPath => System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);

    public void Append(string type, Action<Utf8JsonWriter>? writeFields = null)
    {
        string line = format(type, writeFields);
        lock (appendLock)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                if (maxBytes > 0) rotateBefore(utf8.GetByteCount(line) + 1);
                File.AppendAllText(Path, line + "\n", utf8);
                failing = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (failing) return;
                failing = true;
                PlatformWarnings.Write($"[Platform] Cannot append to {Path}: {e.Message}");
            }
        }
    }

    // Lines are never split: a full file is moved whole, and a line longer than the limit gets a file of its own.
    private void rotateBefore(long lineBytes)
    {
        var current = new FileInfo(Path);
        if (current.Exists && current.Length > 0 && current.Length + lineBytes > maxBytes)
            File.Move(Path, OldPath, overwrite: true);
    }

    private string format(string type, Action<Utf8JsonWriter>? writeFields)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", (clock ?? Engine.Time.Clock).GetUtcNow().UtcDateTime.ToString("O"));
            writer.WriteString("type", type);
            writeFields?.Invoke(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
