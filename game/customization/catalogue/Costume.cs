/*
 * Builds the elements of one costume and keeps them in two dictionaries over the same
 * CostumeElement objects, so a state change shows through both. Each element holds this costume
 * and reads its rarity and costume name from it.
 */
using StepHero.Framework.Localization;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>A costume of the run-time catalogue, with its elements by id and by category.</summary>
public sealed class Costume : ICostume
{
    private readonly Dictionary<int, CostumeElement> _elementsById = new();
    private readonly Dictionary<CostumeElementCategory, CostumeElement> _elementsByCategory = new();

    public Costume(CharacterCustomizationCostumeSettings settings, CustomizationElementsRarityIcons rarityIcons)
    {
        Settings = settings;
        Id = settings.Id;
        Name = Localization.Get(settings.NameLocalizationKey);
        Rarity = settings.Rarity;
        IsDefault = settings.IsDefault;
        var raritySprite = rarityIcons.TryGet(Rarity);
        foreach (var elementSettings in settings.Elements)
        {
            var element = new CostumeElement(elementSettings, this, raritySprite);
            // Duplicates are the catalogue validator's to report; the first entry stays in use.
            _elementsById.TryAdd(element.Id, element);
            // With ids 1 and 2 both in Shoes, ElementsCount is 2, but a lookup by Shoes finds only
            // element 1.
            _elementsByCategory.TryAdd(element.Category, element);
        }
    }

    public CharacterCustomizationCostumeSettings Settings { get; }
    public int Id { get; }
    public string Name { get; }
    public Rarity Rarity { get; }
    public bool IsDefault { get; }

    /// <summary>The elements by id, in settings order.</summary>
    public IReadOnlyDictionary<int, CostumeElement> Elements => _elementsById;

    public IReadOnlyDictionary<CostumeElementCategory, CostumeElement> ElementsByCategory => _elementsByCategory;

    public int ElementsCount => _elementsById.Count;

    /// <summary>
    /// Counted afresh on each read, because Unlock and Reset change an element without telling its
    /// costume.
    /// </summary>
    public int AvailableElementsCount
    {
        get
        {
            int count = 0;
            foreach (var element in _elementsById.Values)
                if (element.IsAvailable) count++;
            return count;
        }
    }

    public bool HasAvailableElements => AvailableElementsCount > 0;

    /// <summary>
    /// On false the out element is null despite its type, so check the result first.
    /// </summary>
    public bool TryGetElement(int id, out CostumeElement element) => _elementsById.TryGetValue(id, out element!);

    /// <summary>
    /// Gives null when the costume has nothing for the category.
    /// </summary>
    public ICostumeElement? TryGetElement(CostumeElementCategory category) => _elementsByCategory.GetValueOrDefault(category);

    public override string ToString() => Settings.Name;
}
