using System.Numerics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>What a bar of the arena screen shows: its fill, its text and where on the screen it hangs.</summary>
public interface IGameplayProgressBarViewModel
{
    /// <summary>Canvas units from the screen's bottom-left; the zero vector keeps the bar where it is laid out.</summary>
    IReactiveProperty<Vector3> PositionOnScreen { get; }

    /// <summary>0 to 1.</summary>
    IReactiveProperty<float> CurrentFillAmount { get; }

    IReactiveProperty<string> TextValue { get; }

    IReactiveProperty<int> IntValue { get; }
}
