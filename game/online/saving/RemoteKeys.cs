namespace StepHero.Online.Saving;

/// <summary>The names of the cloud document layout: the collections, the save metadata and every save key.</summary>
public static class RemoteKeys
{
    public const string Users = "users";
    public const string Children = "children";
    public const string Save = "save";
    public const string SaveMeta = "saveMeta";
    public const string SaveTime = "saveTime";

    public const string UserProfileModel = "userProfileModel";
    public const string GraphicsModel = "graphicsModel";
    public const string ResourcesModel = "resourcesModel";
    public const string StepCountingModel = "stepCountingModel";
    public const string PrizeMachineRarityChanceModel = "prizeMachineRarityChanceModel";
    public const string DifficultyProgressionModel = "difficultyProgressionModel";
    public const string CharacterCustomizationModel = "characterCustomizationModel";
    public const string FoodModel = "foodModel";
    public const string StepCounterTutorialModel = "stepCounterTutorialModel";
    public const string GameplayAnimatedTutorialModel = "gameplayAnimatedTutorialModel";
    public const string HapticModel = "hapticModel";

    // Named in the layout, written by no model in use.
    public const string DebugModel = "debugModel";
    public const string OnBoardingTutorialModel = "onBoardingTutorialModel";
}
