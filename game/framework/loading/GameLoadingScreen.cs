/*
 * Displays start-up progress pushed to it by a view model. LoadingScreensBuilder assigns the image
 * and labels, and GameStateLoading calls Init when it shows the screen; from then on each progress
 * value updates the bar and the percentage together.
 */
using StepHero.Audio;
using StepHero.Engine.UI;
using StepHero.Framework.Extensions;
using StepHero.Framework.UI;

namespace StepHero.Framework.Loading;

/// <summary>The first screen of every start: a filling bar, the percentage, a hint and the application version.</summary>
public sealed class GameLoadingScreen : ScreenBase
{
    private IGameLoadingScreenViewModel? _viewModel;
    private readonly Action<float> _onCurrentProgressChanged;

    public GameLoadingScreen() => _onCurrentProgressChanged = OnCurrentProgressChanged;

    public Image? ProgressImage { get; set; }
    public Text? ProgressLabel { get; set; }
    public Text? GameVersionLabel { get; set; }

    public void Init(IGameLoadingScreenViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.CurrentProgress, _onCurrentProgressChanged);
        if (GameVersionLabel != null) GameVersionLabel.Value = viewModel.GameVersion;
    }

    private void OnCurrentProgressChanged(float progress)
    {
        // Progress is used directly as the filled fraction: persistent models at 0.5 and no menu
        // state yet give 0.7 × 0.5 = 0.35, a bar 35% full.
        if (ProgressImage != null) ProgressImage.FillAmount = progress;
        if (ProgressLabel != null) ProgressLabel.Value = progress.ToPercentsString();
    }

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        AudioManager.Instance?.LoadingStateForMusic();
    }
}
