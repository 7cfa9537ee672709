using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Customization;

/// <summary>One costume row of the wardrobe: its name, how many of its elements are collected, and its slots.</summary>
public interface ICostumeViewModel
{
    string Title { get; }
    string CollectedElementsCount { get; }
    string TotalElementsCount { get; }
    EngineColor CollectedElementsLabelColor { get; }
    EngineColor TotalElementsLabelColor { get; }
    EngineColor CountDelimiterColor { get; }

    /// <summary>One per category, in the order of <see cref="CostumeElementCategory"/>.</summary>
    IReadOnlyList<ICostumeElementViewModel> CostumeElementsViewModels { get; }
}
