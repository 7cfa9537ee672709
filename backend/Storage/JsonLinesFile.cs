using System.Collections.Concurrent;
using System.Text.Json;

namespace StepHero.Backend.Storage;

/// <summary>Appends one JSON object per line to a file in the data folder. Thread-safe within the process.</summary>
internal sealed class JsonLinesFile(string path)
{
    private static readonly ConcurrentDictionary<string, Lock> Locks = new(StringComparer.Ordinal);
    private readonly Lock _lock = Locks.GetOrAdd(Path.GetFullPath(path), _ => new Lock());

    public string FilePath { get; } = path;

    /// <summary>Writes the object that <paramref name="write"/> produces as one line; blocking.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            write(json);
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        lock (_lock)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using var file = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            // One write per line keeps lines whole when two processes append.
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
    }

}
