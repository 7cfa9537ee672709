using Rgba = StepHero.Engine.Core.Color;

namespace StepHero.Customization;

/// <summary>One costume row of the wardrobe: its name, how many of its elements are collected, and its slots.</summary>
public interface ICostumeViewModel
{
    string Title { get; }
    string CollectedElementsCount { get; }
    string TotalElementsCount { get; }
    Rgba CollectedElementsLabelColor { get; }
    Rgba TotalElementsLabelColor { get; }
    Rgba CountDelimiterColor { get; }

    /// <summary>One per category, in the order of <see cref="CostumeElementCategory"/>.</summary>
    IReadOnlyList<ICostumeElementViewModel> CostumeElementsViewModels { get; }
}
