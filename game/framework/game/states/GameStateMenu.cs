using System.Collections;
using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>The home menu in "MenuScene". Temporary shell: its seven models arrive with the home work.</summary>
public sealed class GameStateMenu : GameStateBase
{
    private readonly IGameStatesController _gameStatesController;
    private bool _isApplicationStart = true;

    public GameStateMenu(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
        : base(persistentModelsHolder)
    {
        _gameStatesController = gameStatesController;
    }

    /// <summary>True until the state's first load of the run has ended.</summary>
    public bool IsApplicationStart => _isApplicationStart;

    internal IGameStatesController GameStatesController => _gameStatesController;

    public override GameStateType GetStateType() => GameStateType.Menu;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield break;
    }

    protected override void OnModelsLoaded() => _isApplicationStart = false;

    // The menu's models go at once when it is left, so none of them outlives the menu into the next scene.
    protected override void OnDisabled() => Dispose();
}
