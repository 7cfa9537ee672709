using System.Text.Json.Nodes;
using StepHero.Framework.Settings;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The settings copy shipped with the game, as text, with records replaced.</summary>
internal static class PackagedDefaults
{
    public static string Text => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath));

    /// <summary>The shipped copy with the given members' JSON texts in place of their own.</summary>
    public static string With(params string[] keysAndTexts)
    {
        var root = JsonNode.Parse(Text)!.AsObject();
        for (int i = 0; i < keysAndTexts.Length; i += 2) root[keysAndTexts[i]] = keysAndTexts[i + 1];
        return root.ToJsonString();
    }
}
