namespace StepHero.Framework.Settings;

/// <summary>
/// Marks a class as the record of one remote settings key. The settings providers find every marked class, so a
/// feature adds its record from its own folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RemoteSettingsRecordAttribute(string key) : Attribute
{
    public string Key { get; } = key;
}
