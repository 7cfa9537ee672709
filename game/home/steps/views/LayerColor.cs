using StepHero.Engine.Core;

namespace StepHero.Home.Steps.Views;

/// <summary>A colour of the steps bar for one layer type.</summary>
public readonly record struct LayerColor(StepsCountLayerType LayerType, Color Color);
