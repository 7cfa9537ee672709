using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Arena.Screens;

/// <summary>
/// The arena screen of every mode, bound to its view model: its pause button opens the pause dialog, and its view
/// model learns when the screen has shown. Its HUD arrives with the arena screens.
/// </summary>
public sealed class GameplayScreen : ScreenBase
{
    private readonly Action _onPauseButtonClick;
    private IGameplayScreenViewModel? _viewModel;
    private bool _listening;

    public GameplayScreen() => _onPauseButtonClick = OnPauseButtonClick;

    public UIButton? PauseButton { get; set; }

    public IGameplayScreenViewModel? ViewModel => _viewModel;

    public void Init(IGameplayScreenViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        if (_listening || PauseButton == null) return;
        _listening = true;
        PauseButton.AddListener(_onPauseButtonClick);
    }

    protected override void OnShowingCompleted()
    {
        base.OnShowingCompleted();
        _viewModel?.HandleScreenShown();
    }

    // The screen is pooled and comes back for the next match: its listener and view model go with each hide.
    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        if (!IsHidden) return;
        if (_listening) PauseButton?.RemoveListener(_onPauseButtonClick);
        _listening = false;
        ReleaseViewModel();
    }

    private void OnPauseButtonClick() => _viewModel?.HandlePauseButtonClick();
}
