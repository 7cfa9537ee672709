/*
 * Connects the settings view model to the player's profile and graphics models. The constructor
 * calls ReadProfileAndGraphics once for the starting values, and the handlers later pass changes
 * straight to the models without touching the view model's own properties.
 */
using StepHero.Framework.Graphics;
using StepHero.Framework.Profile;

namespace StepHero.Online.Account;

public sealed partial class SettingsScreenViewModel
{
    /// <summary>
    /// A missing model leaves the property initialisers in force: music and sounds on, quality
    /// Balanced.
    /// </summary>
    private void ReadProfileAndGraphics()
    {
        var profile = _models.Get<UserProfileModel>();
        if (profile != null)
        {
            IsMusicEnabled = profile.IsMusicEnabled;
            AreSoundsEnabled = profile.AreSoundsEnabled;
        }
        var graphics = _models.Get<GraphicsModel>();
        if (graphics != null) GraphicsQuality = graphics.GraphicsQuality;
    }

    public void HandleSoundToggleValueChanged(bool value) => _models.Get<UserProfileModel>()?.EnableSounds(value);

    public void HandleMusicToggleValueChanged(bool value) => _models.Get<UserProfileModel>()?.EnableMusic(value);

    /// <summary>
    /// Shared by the three quality button handlers; without a graphics model the choice is dropped
    /// silently.
    /// </summary>
    private void SetQuality(GraphicsQuality quality) => _models.Get<GraphicsModel>()?.SetQualityLevel(quality);
}
