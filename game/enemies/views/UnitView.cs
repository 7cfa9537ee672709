using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>Placeholder: an enemy's view on its object, which the arena's sweeps recognise. Its body and bindings arrive with the enemies.</summary>
public class UnitView : Component
{
}
