using StepHero.Framework.Settings;

namespace StepHero.Food;

/// <summary>The remote record "FoodSettings". Temporary: the remote record's place; its fields join with the feature that reads them, unknown members are ignored until then.</summary>
[RemoteSettingsRecord(FirebaseRemoteConfigKey.FoodSettings)]
public sealed class FoodSettingsSerializable
{
}
