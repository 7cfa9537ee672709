using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;

namespace StepHero.Arena.Results;

/// <summary>
/// Placeholder: the result screen's view model. Only its claim button works: back to "MenuScene" and the menu
/// state without the smooth transition. The rewards arrive with the arena screens.
/// </summary>
public sealed class GameplayResultScreenViewModel : IGameplayResultScreenViewModel, IDisposable
{
    private readonly SceneSwitchingModel? _sceneSwitchingModel;

    /// <param name="madeWith">The other models the result screen reads (navigator, settings, customization, resources, flight, scenes, statistics).</param>
    public GameplayResultScreenViewModel(bool isVictory, SceneSwitchingModel? sceneSwitchingModel, params object?[] madeWith)
    {
        IsVictory = isVictory;
        _sceneSwitchingModel = sceneSwitchingModel;
        MadeWith = madeWith;
    }

    public bool IsVictory { get; }
    public IReadOnlyList<object?> MadeWith { get; }

    public void HandleClaimButtonClick() => _sceneSwitchingModel?.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);

    public void Dispose() { }
}
