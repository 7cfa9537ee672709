using System.Text.Json;
using StepHero.Framework.Settings;
using StepHero.Tutorials;

namespace StepHero.Tests.Support;

/// <summary>The tutorials' record of the packaged remote settings, as the game reads it.</summary>
public static class PackagedTutorials
{
    public static TutorialsSettings Read()
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath)));
        return SettingsJson.Parse<TutorialsSettings>(file.RootElement.GetProperty(FirebaseRemoteConfigKey.TutorialsSettings));
    }
}
