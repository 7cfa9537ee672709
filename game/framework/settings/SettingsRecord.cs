using System.Text.Json;

namespace StepHero.Framework.Settings;

/// <summary>One remote settings key and the record type its JSON text is read into.</summary>
public sealed class SettingsRecord(string key, Type type)
{
    public string Key { get; } = key;
    public Type Type { get; } = type;

    /// <summary>The address of the record's JSON copy kept with the game's files.</summary>
    public string LocalPath => LocalSettingsPaths.Folder + Key + ".json";

    /// <summary>Reads the record from its JSON text; throws <see cref="JsonException"/> when it does not parse.</summary>
    public object Parse(string json) => SettingsJson.Parse(json, Type);

    /// <summary>Reads the record from a member's value: its JSON text or the record written out as an object.</summary>
    public object Parse(JsonElement value) => SettingsJson.Parse(value, Type);
}
