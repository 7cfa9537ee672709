using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>A match of the Treasure mode in its arena scene: savages and boxers, gates and pressure plates.</summary>
public sealed class GameStateGameplayTreasure(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
    : GameStateGameplayBase(ArenaModes.Treasure, persistentModelsHolder, gameStatesController);
