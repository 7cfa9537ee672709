using StepHero.Framework;

namespace StepHero.Arena.Modes;

/// <summary>One arena mode: its id and the game state that plays it. The arena work adds the rest of what a mode knows.</summary>
public class GameModeInfo
{
    public static readonly IReadOnlyDictionary<int, GameStateType> IDToGameState = new Dictionary<int, GameStateType>
    {
        [0] = GameStateType.GameplayChest,
        [1] = GameStateType.GameplayTreasure,
        [2] = GameStateType.GameplayWestern,
    };

    public GameModeInfo(int id)
    {
        Id = id;
        GameState = IDToGameState.TryGetValue(id, out var state) ? state : GameStateType.GameLoading;
    }

    public int Id { get; }

    /// <summary>The mode's shown name, as analytics reports it.</summary>
    public string Name { get; init; } = "";

    public GameStateType GameState { get; }
}
