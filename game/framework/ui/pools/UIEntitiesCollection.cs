using StepHero.Engine.Core;

namespace StepHero.Framework.UI.Pools;

/// <summary>A settings object listing UI entity prototypes (builders of one entity object each).</summary>
public sealed class UIEntitiesCollection
{
    public List<Func<Transform?, GameObject>> Entities { get; init; } = new();
}
