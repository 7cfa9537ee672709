using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>The hint over a dropped crate as its label sees it.</summary>
public interface IInGameCrateUIViewModel
{
    IReactiveProperty<bool> IsEnabled { get; }
}
