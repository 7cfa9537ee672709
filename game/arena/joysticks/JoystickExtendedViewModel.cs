/*
 * Turns changes of the hero's bottles into the one charge value that the dash stick's aim circle
 * and charge ring subscribe to. The constructor subscribes to the ability resources and Dispose
 * unsubscribes; until then the resources keep a reference to this object. The charge stays 0 until
 * the first bottle change, because the constructor reads no current value.
 */
using StepHero.Arena.Abilities;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Joysticks;

public interface IJoystickProgressViewModel
{
    /// <summary>The dash's charge, 0 to 1.</summary>
    IReactiveProperty<float> ProgressAmount { get; }
}

/// <summary>The dash stick's charge: the hero's bottles over the most it can hold.</summary>
public sealed class JoystickExtendedViewModel : IJoystickProgressViewModel, IDisposable
{
    private readonly ReactiveProperty<float> _progressAmount = new(0f);
    private readonly IAbilityResources _abilityResources;
    private readonly Action<AbilityResourceType, AbilityResourceItem> _onResourceChanged;

    public JoystickExtendedViewModel(IAbilityResources abilityResources)
    {
        _abilityResources = abilityResources;
        _onResourceChanged = OnResourceChanged;
        _abilityResources.AbilityResourceChanged += _onResourceChanged;
    }

    public IReactiveProperty<float> ProgressAmount => _progressAmount;

    public void Dispose() => _abilityResources.AbilityResourceChanged -= _onResourceChanged;

    private void OnResourceChanged(AbilityResourceType type, AbilityResourceItem item)
    {
        // Other resource types are ignored. The percentage goes on unclamped, and the views treat
        // 1 as full.
        if (type == AbilityResourceType.Bottle) _progressAmount.Value = item.Percentage;
    }
}
