using System.Collections;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Framework.Version;

/// <summary>
/// Stops start-up behind the old-version overlay when the application is older than the remote settings' minimum.
/// A version text that does not parse lets start-up go on, with an error logged.
/// </summary>
public sealed class GameVersionCheckingModel : ModelBase
{
    private readonly UIModel _uiModel;
    private readonly string _minAllowedGameVersion;

    public GameVersionCheckingModel(UIModel uiModel, SettingsModel settingsModel)
    {
        _uiModel = uiModel;
        _minAllowedGameVersion = settingsModel.Remote.GeneralSettings?.MinAllowedGameVersion ?? string.Empty;
    }

    /// <summary>True once the check found the application too old; the preparation then never ends.</summary>
    public bool IsGameVersionTooOld { get; private set; }

    public override bool HasAsyncPreparation => true;

    public override IEnumerator PrepareModelAsync()
    {
        string applicationVersion = World.Current?.Application.Version ?? string.Empty;
        if (!IsTooOld(applicationVersion, _minAllowedGameVersion)) yield break;
        IsGameVersionTooOld = true;
        Logger.Log("Game version " + applicationVersion + " is older than the minimum allowed " + _minAllowedGameVersion, true);
        _uiModel.ShowOldGameVersionOverlay(true);
        while (true) yield return null;
    }

    /// <summary>Whether <paramref name="application"/> is lower than <paramref name="minimum"/>; unparsable texts pass, with an error.</summary>
    public static bool IsTooOld(string application, string minimum)
    {
        if (!GameVersion.TryParse(application, out var app))
        {
            Logger.LogError("GameVersionCheckingModel error: the application version '" + application + "' is not a version number; the check is skipped");
            return false;
        }
        if (!GameVersion.TryParse(minimum, out var min))
        {
            Logger.LogError("GameVersionCheckingModel error: the minimum allowed version '" + minimum + "' is not a version number; the check is skipped");
            return false;
        }
        return app.CompareTo(min) < 0;
    }
}
