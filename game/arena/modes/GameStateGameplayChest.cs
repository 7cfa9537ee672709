using StepHero.Framework;
using StepHero.Framework.Models;

namespace StepHero.Arena.Modes;

/// <summary>A match of the Chest mode in its arena scene: thieves and boxers go for the chest.</summary>
public sealed class GameStateGameplayChest(IPersistentModelsHolder persistentModelsHolder, IGameStatesController gameStatesController)
    : GameStateGameplayBase(ArenaModes.Chest, persistentModelsHolder, gameStatesController);
