using System.Numerics;
using StepHero.Food.Catalogue;

namespace StepHero.Settings.Local;

/// <summary>Plate slots, the value bar's look, and the food items and recipes (read from the shipped food catalogue).</summary>
public sealed class FoodSettings
{
    public int PlateSlotCount { get; init; } = 3;

    /// <summary>Pixels by which the sweet-spot marker reaches past its range: x to the left, y to the right.</summary>
    public Vector2 ProgressBarSweetSpotOffsetValue { get; init; } = new(6f, 6f);

    public IReadOnlyList<FoodProgressBarSegmentState> ProgressBarStates { get; init; } = FoodCatalogueJson.ShippedBarStates;

    public FoodDataCollection Collections { get; init; } = FoodCatalogueJson.ShippedCollection;
}
