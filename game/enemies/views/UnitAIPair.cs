namespace StepHero.Enemies.Views;

/// <summary>A unit: its view model and its view.</summary>
public readonly record struct UnitAIPair(UnitViewModel UnitViewModel, UnitView UnitView);
