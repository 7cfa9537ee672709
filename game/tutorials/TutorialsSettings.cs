using StepHero.Framework.Settings;

namespace StepHero.Tutorials;

/// <summary>The remote record "TutorialsSettings". Temporary: the remote record's place; its fields join with the feature that reads them, unknown members are ignored until then.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.TutorialsSettings)]
public sealed class TutorialsSettings
{
}
