using System.Globalization;
using System.Text.Json;

namespace StepHero.Engine.Device;

/// <summary>Writes a JSON file to a side file and moves it in place, so another process never reads half of it.</summary>
internal static class JsonFileWriter
{
    public static void Write(string path, Action<Utf8JsonWriter> write)
    {
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var stream = File.Create(temporary))
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                write(writer);
            File.Move(temporary, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temporary)) File.Delete(temporary);
        }
    }
}
