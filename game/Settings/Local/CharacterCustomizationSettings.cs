using StepHero.Customization;
using StepHero.Engine.Rendering;
using StepHero.Framework.Logging;
using StepHero.Home.PrizeMachine;

namespace StepHero.Settings.Local;

/// <summary>
/// The customization catalogue: every costume (default ones included), the pyjamas, the skin and eyes colours, what
/// a new child wears, and the icons and shared colour materials. Read-only at run time, except the colour-material
/// index that <see cref="PostProcess"/> fills and the main texture of each shared colour material.
/// </summary>
public sealed class CharacterCustomizationSettings
{
    private readonly Dictionary<ColorsGroupCategory, MeshMaterial?> _colorMaterialsByCategory = new();
    private readonly Dictionary<Rarity, List<CharacterCustomizationCostumeSettings>> _costumesByRarity = new();

    /// <summary>The settings object's name.</summary>
    public string Name { get; init; } = nameof(CharacterCustomizationSettings);

    /// <summary>Only the catalogue validator reads it.</summary>
    public int MaxElementsInCostume { get; init; } = 6;

    public List<CharacterCustomizationCostumeSettings> Costumes { get; init; } = new();
    public ColorsGroupSettings SkinColors { get; init; } = new() { Category = ColorsGroupCategory.Skin };
    public ColorsGroupSettings EyesColors { get; init; } = new() { Category = ColorsGroupCategory.Eyes };

    /// <summary>Worn by the sleeping character; not one of <see cref="Costumes"/>.</summary>
    public CharacterCustomizationCostumeSettings Pajamas { get; init; } = new();

    /// <summary>What a child without saved selection wears.</summary>
    public List<CharacterCustomizationCostumeElementSettings> ElementsSelectedByDefault { get; init; } = new();

    public ColorSettings? DefaultSkinColor { get; init; }
    public ColorSettings? DefaultEyesColor { get; init; }
    public CustomizationElementsRarityIcons RarityIcons { get; init; } = new();
    public CustomizationElementsEmptyIcons EmptyIcons { get; init; } = new();
    public List<ColorCategoryMaterialPair> ColorMaterials { get; init; } = new();

    /// <summary>Only the prize machine screen reads it.</summary>
    public PrizeMachineRarityIcons PrizeMachineRarityIcons { get; init; } = new();

    /// <summary>True once <see cref="PostProcess"/> has indexed the catalogue.</summary>
    public bool IsPostProcessed { get; private set; }

    /// <summary>
    /// Indexes the colour materials (the first pair of a category wins) and the costumes by rarity (settings order);
    /// both the collection and the settings model call it, so only the first call counts.
    /// </summary>
    public void PostProcess()
    {
        if (IsPostProcessed) return;
        IsPostProcessed = true;
        foreach (var pair in ColorMaterials)
            _colorMaterialsByCategory.TryAdd(pair.Category, pair.Material);
        foreach (var costume in Costumes)
        {
            if (!_costumesByRarity.TryGetValue(costume.Rarity, out var list))
                _costumesByRarity[costume.Rarity] = list = new();
            list.Add(costume);
        }
    }

    /// <summary>The indexed shared material of a group, or null with an error.</summary>
    public MeshMaterial? TryGetColorMaterial(ColorsGroupCategory category)
    {
        if (_colorMaterialsByCategory.TryGetValue(category, out var material)) return material;
        Logger.LogError("Color material for category " + category + " is not found!");
        return null;
    }

    /// <summary>The costumes of a rarity in settings order; empty before <see cref="PostProcess"/>.</summary>
    public IReadOnlyList<CharacterCustomizationCostumeSettings> GetCostumes(Rarity rarity)
        => _costumesByRarity.TryGetValue(rarity, out var list) ? list : Array.Empty<CharacterCustomizationCostumeSettings>();
}
