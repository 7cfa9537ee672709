using System.Collections;
using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>The state between two scenes: no models of its own. Temporary shell: the switch itself arrives with the scene-switching work.</summary>
public sealed class GameStateSceneSwitching : GameStateBase
{
    private readonly IGameStatesController _gameStatesController;

    public GameStateSceneSwitching(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _gameStatesController = gameStatesController;
    }

    internal IGameStatesController GameStatesController => _gameStatesController;

    public override GameStateType GetStateType() => GameStateType.ScenesSwitching;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield break;
    }
}
