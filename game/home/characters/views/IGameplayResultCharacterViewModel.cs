using StepHero.Framework.Reactive;

namespace StepHero.Home.Characters;

public interface IGameplayResultCharacterViewModel
{
    /// <summary>True for a victory.</summary>
    IReactiveProperty<bool> Result { get; }
}
