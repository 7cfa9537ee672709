using System.Collections;
using StepHero.Arena.Stages;
using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>
/// One line of an arena mode's model table: makes its model for the state entering a match and loads it under the
/// model's own class, so later models and the arena's views find it by that class.
/// </summary>
public abstract class ArenaModelEntry
{
    /// <summary>The class the model is made as and found under.</summary>
    public abstract Type ModelType { get; }

    /// <summary>Makes the model and returns its load, for the state to wait on before the next line.</summary>
    internal abstract IEnumerator Load(GameStateGameplayBase state, IGameplayStageController stageController);

    public static ArenaModelEntry Of<T>(Func<GameStateGameplayBase, IGameplayStageController, T> create) where T : class, IModel
        => new Typed<T>(create);

    private sealed class Typed<T>(Func<GameStateGameplayBase, IGameplayStageController, T> create) : ArenaModelEntry
        where T : class, IModel
    {
        public override Type ModelType => typeof(T);

        internal override IEnumerator Load(GameStateGameplayBase state, IGameplayStageController stageController)
            => state.LoadMatchModel(create(state, stageController));
    }
}
