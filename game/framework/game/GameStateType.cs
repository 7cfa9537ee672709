namespace StepHero.Framework;

/// <summary>The game's states; <see cref="None"/> stands for "no state" as the previous one of the first switch.</summary>
public enum GameStateType
{
    GameLoading = 0,
    Menu = 1,
    GameplayChest = 2,
    GameplayTreasure = 3,
    GameplayWestern = 4,
    ScenesSwitching = 5,
    GameplayEnded = 6,
    None = 255,
}
