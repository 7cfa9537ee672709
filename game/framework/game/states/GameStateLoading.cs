using System.Collections;
using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>The state of start-up: no models of its own; the loading screen and its progress follow the persistent models.</summary>
public sealed class GameStateLoading : GameStateBase
{
    public GameStateLoading(IPersistentModelsHolder persistentModelsHolder) : base(persistentModelsHolder) { }

    public override GameStateType GetStateType() => GameStateType.GameLoading;

    public override int GetTotalModelsCount() => 0;

    protected override IEnumerator CreateModelsAsync()
    {
        yield break;
    }
}
