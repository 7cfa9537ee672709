using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The mode's description, shown while the match starts up.</summary>
public interface IGameplayDescriptionViewModel
{
    IReactiveProperty<string> Text { get; }

    IReactiveProperty<bool> IsVisible { get; }
}
