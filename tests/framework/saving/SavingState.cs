/*
 * Yields LoadModel for each given model in order when the state creates its models, so tests can
 * put chosen save data into a running game state.
 */
using System.Collections;
using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Tests.Framework.Saving;

/// <summary>A game state whose own models are the given saving models.</summary>
internal sealed class SavingState(IPersistentModelsHolder holder, GameStateType type, params SampleModel[] models) : GameStateBase(holder)
{
    public override GameStateType GetStateType() => type;
    public override int GetTotalModelsCount() => models.Length;

    protected override IEnumerator CreateModelsAsync()
    {
        foreach (var model in models) yield return LoadModel(model);
    }
}
