using StepHero.Framework.Graphics;

namespace StepHero.Online.Account;

public sealed partial class SettingsScreenViewModel
{
    // The music, sound and quality switches join when the profile and graphics models do.
    private void ReadProfileAndGraphics() { }

    public void HandleSoundToggleValueChanged(bool value) => AreSoundsEnabled = value;

    public void HandleMusicToggleValueChanged(bool value) => IsMusicEnabled = value;

    private void SetQuality(GraphicsQuality quality) => GraphicsQuality = quality;
}
