using System.Collections;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Framework;

/// <summary>A match of the Western mode in its arena scene. Temporary shell: the match's models arrive with the arena work.</summary>
public sealed class GameStateGameplayWestern : GameStateBase
{
    public const Scene RequiredScene = Scene.GameplayWesternScene;

    private readonly IGameStatesController _gameStatesController;

    public GameStateGameplayWestern(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _gameStatesController = gameStatesController;
    }

    internal IGameStatesController GameStatesController => _gameStatesController;

    public override GameStateType GetStateType() => GameStateType.GameplayWestern;

    public override Scene GetRequiredScene() => RequiredScene;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield break;
    }
}
