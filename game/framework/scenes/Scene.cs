namespace StepHero.Framework.Scenes;

/// <summary>The game's scenes; each name is also the scene's name in the engine.</summary>
public enum Scene
{
    None = -1,
    PersistentScene = 0,
    LoadingScene = 1,
    MenuScene = 2,
    GameplayChestScene = 3,
    GameplayTreasureScene = 4,
    GameplayWesternScene = 5,
}
