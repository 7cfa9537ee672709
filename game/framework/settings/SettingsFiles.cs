using StepHero.Engine.Assets;

namespace StepHero.Framework.Settings;

/// <summary>The settings files packaged with the game, copied next to the program.</summary>
public static class SettingsFiles
{
    public const string RemoteConfigDefaultsPath = "Settings/Json/remote_config_defaults.json";

    public static void Register(AssetCatalog catalog)
        => catalog.RegisterFile(DefaultSettingsProvider.DefaultsAddress, RemoteConfigDefaultsPath);
}
