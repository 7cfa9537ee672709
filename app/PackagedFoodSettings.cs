using System.Text.Json;
using StepHero.Framework.Settings;

namespace StepHero.App;

/// <summary>The food record from the settings copy packaged with the game, for the kitchen sample and benchmarks; no other record.</summary>
public sealed class PackagedFoodSettings : SettingsRecordsStore
{
    public PackagedFoodSettings()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath)));
        var record = SettingsRecords.Find(FirebaseRemoteConfigKey.FoodSettings)!;
        Store(record, record.Parse(file.RootElement.GetProperty(FirebaseRemoteConfigKey.FoodSettings)));
        IsLoaded = true;
    }

    public override bool IsLocalFallback => true;
}
