using StepHero.Framework.UI;

namespace StepHero.Arena.Results;

/// <summary>Placeholder: the result screen after a match, bound to its view model. Its content arrives with the arena screens.</summary>
public sealed class GameplayChestResultScreen : ScreenBase
{
    private GameplayResultScreenViewModel? _viewModel;

    public GameplayResultScreenViewModel? ViewModel => _viewModel;

    public void Init(GameplayResultScreenViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);
}
