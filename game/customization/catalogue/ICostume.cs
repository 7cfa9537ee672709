namespace StepHero.Customization;

/// <summary>A costume as the wardrobe and the creation screen read it.</summary>
public interface ICostume
{
    int Id { get; }
    int ElementsCount { get; }
    int AvailableElementsCount { get; }
    string Name { get; }
    bool HasAvailableElements { get; }

    /// <summary>The costume's element of that category, or null.</summary>
    ICostumeElement? TryGetElement(CostumeElementCategory category);
}
