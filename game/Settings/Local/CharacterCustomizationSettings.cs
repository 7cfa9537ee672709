using StepHero.Home.PrizeMachine;

namespace StepHero.Settings.Local;

/// <summary>The customization catalogue. Its costumes, colours and icons arrive with the customization feature.</summary>
public sealed class CharacterCustomizationSettings
{
    /// <summary>Only the prize machine screen reads it.</summary>
    public PrizeMachineRarityIcons PrizeMachineRarityIcons { get; init; } = new();

    /// <summary>True once <see cref="PostProcess"/> has indexed the catalogue.</summary>
    public bool IsPostProcessed { get; private set; }

    /// <summary>Indexes the catalogue; both the collection and the settings model call it, so only the first call counts.</summary>
    public void PostProcess()
    {
        if (IsPostProcessed) return;
        IsPostProcessed = true;
    }
}
