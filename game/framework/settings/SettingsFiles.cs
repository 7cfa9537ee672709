using StepHero.Engine.Assets;
using StepHero.Framework.Assets;

namespace StepHero.Framework.Settings;

/// <summary>The settings files packaged with the game, copied next to the program.</summary>
[PackagedAssets]
public static class SettingsFiles
{
    /// <summary>The address of the packaged copy of the remote settings.</summary>
    public const string RemoteConfigDefaultsAddress = "remote_config_defaults";

    public const string RemoteConfigDefaultsPath = "Settings/Json/remote_config_defaults.json";

    public static void Register(AssetCatalog catalog)
        => catalog.RegisterFile(RemoteConfigDefaultsAddress, RemoteConfigDefaultsPath);
}
