using System.Collections;
using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>After a completed match, over the arena scene that stays loaded. Temporary shell: the result screen arrives with the arena work.</summary>
public sealed class GameStateGameplayEnded : GameStateBase
{
    private bool _isVictory;

    public GameStateGameplayEnded(IPersistentModelsHolder persistentModelsHolder) : base(persistentModelsHolder) { }

    public bool IsVictory => _isVictory;

    /// <summary>Called by the match's end right after switching here, before this state has loaded.</summary>
    public void Init(bool isVictory) => _isVictory = isVictory;

    public override GameStateType GetStateType() => GameStateType.GameplayEnded;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield return null;
    }
}
