using StepHero.Engine.Animation;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>On the animated rig: an enemy clip's "Event" key frames go to the bound view model.</summary>
public sealed class UnitAnimationEventReceiver : Component
{
    private IUnitViewModel? _unitViewModel;

    public void Init(IUnitViewModel? viewModel) => _unitViewModel = viewModel;

    // Called by name from the clips' events.
    public void Event(AnimationEvent animationEvent) => _unitViewModel?.HandleAnimationEvent(animationEvent.IntParameter);
}
