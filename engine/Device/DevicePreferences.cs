using System.Text.Json;

namespace StepHero.Engine.Device;

/// <summary>
/// The device's key-value preferences: whole numbers and texts kept in one JSON file in the data folder, read when
/// made and written by <see cref="Save"/> (to a side file moved in place). An unreadable file counts as empty.
/// Main thread.
/// </summary>
public sealed class DevicePreferences
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    public DevicePreferences(string dataDirectory)
    {
        Path = System.IO.Path.Combine(dataDirectory, FileName);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(Path));
            if (document.RootElement.ValueKind == JsonValueKind.Object)
                foreach (var property in document.RootElement.EnumerateObject())
                    _values[property.Name] = property.Value.Clone();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException) { }
    }

    public string Path { get; }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public void SetInt(string key, int value) => _values[key] = JsonSerializer.SerializeToElement(value);

    public void SetString(string key, string value) => _values[key] = JsonSerializer.SerializeToElement(value);

    public void DeleteKey(string key) => _values.Remove(key);

    /// <summary>Writes the preferences out; false when the file could not be written.</summary>
    public bool Save()
    {
        try
        {
            JsonFileWriter.Write(Path, writer =>
            {
                writer.WriteStartObject();
                foreach (var pair in _values)
                {
                    writer.WritePropertyName(pair.Key);
                    pair.Value.WriteTo(writer);
                }
                writer.WriteEndObject();
            });
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
