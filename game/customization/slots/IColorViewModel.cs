using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>One colour slot of a colour set.</summary>
public interface IColorViewModel
{
    Color Color { get; }
    IReactiveProperty<bool> IsSelected { get; }
    IReactiveProperty<bool> IsNewlyReceived { get; }

    /// <summary>Fixed when built: a locked colour stays locked while the picker is shown.</summary>
    IReactiveProperty<bool> IsLocked { get; }

    Sprite? Icon { get; }
    string Price { get; }
    Sprite? ResourceIcon { get; }

    void HandleSelectButtonClick();
}
