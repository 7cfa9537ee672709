using StepHero.Framework.UI;

namespace StepHero.Arena.Screens;

/// <summary>Placeholder: the arena screen of every mode, bound to its view model. Its HUD arrives with the arena screens.</summary>
public sealed class GameplayScreen : ScreenBase
{
    private IGameplayScreenViewModel? _viewModel;

    public IGameplayScreenViewModel? ViewModel => _viewModel;

    public void Init(IGameplayScreenViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);
}
