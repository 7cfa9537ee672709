using StepHero.Audio;
using StepHero.Framework.UI;

namespace StepHero.Framework.Loading;

/// <summary>Covers a scene switch: the sky and a hint.</summary>
public sealed class SceneLoadingScreen : ScreenBase
{
    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        AudioManager.Instance?.LoadingStateForMusic();
    }
}
