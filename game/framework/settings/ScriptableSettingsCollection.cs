/*
 * Gathers the settings built in code into one object. Each property starts with a default instance
 * and can be replaced only while the collection is being constructed.
 */
using StepHero.Settings.Local;

namespace StepHero.Framework.Settings;

/// <summary>The settings objects shipped with the application, filled in code; they never change during a run.</summary>
public sealed class ScriptableSettingsCollection
{
    public MenuLocationCameraSettings MenuLocationCameraSettings { get; init; } = new();
    public ResourceIconsCollection ResourcesIcons { get; init; } = new();
    public AbilitiesSettings AbilitiesSettings { get; init; } = new();
    public CharacterSettings CharacterSettings { get; init; } = new();
    public EnemiesSettings EnemiesSettings { get; init; } = new();
    public CountdownSettings CountdownSettings { get; init; } = new();
    public GameModeRewardSettingsCollection GameModeRewardSettingsCollection { get; init; } = new();
    public EnvironmentSettings EnvironmentSettings { get; init; } = new();
    public DrawMeshInstanceSettings DrawMeshInstanceSettings { get; init; } = new();
    /// <summary>
    /// This default comes from the packaged catalogue rather than an empty constructor. Property
    /// initializers run before an object initializer, so LoadPackaged runs even when the caller
    /// supplies its own value.
    /// </summary>
    public CharacterCustomizationSettings CharacterCustomizationSettings { get; init; } = Customization.CharacterCustomizationCatalogue.LoadPackaged();
    public FoodSettings FoodSettings { get; init; } = new();
    public MenuCharacterSettings MenuCharacterSettings { get; init; } = new();
    public GameplayItemsSettings GameplayItemsSettings { get; init; } = new();
    public GameModesArenaGeometrySettings GameModesArenaGeometrySettings { get; init; } = new();

    /// <summary>
    /// The constructor does not call this, so whoever makes the collection has to. It acts on the
    /// customization settings finally assigned, including a replacement.
    /// </summary>
    public void PostProcess() => CharacterCustomizationSettings.PostProcess();
}
