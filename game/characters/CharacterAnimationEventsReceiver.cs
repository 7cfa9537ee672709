using StepHero.Engine.Core;

namespace StepHero.Characters;

/// <summary>
/// On the animated character: its clips call these entry points by name at their key frames, and the menu and arena
/// views listen to <see cref="EventTriggered"/>.
/// </summary>
public sealed class CharacterAnimationEventsReceiver : Component, ICharacterAnimationEventsReceiver
{
    public event Action<EventType>? EventTriggered;

    public void Cast() => EventTriggered?.Invoke(EventType.Casted);
    public void CustomizationAnimationFinished() => EventTriggered?.Invoke(EventType.CustomizationAnimationFinished);
    public void IdleAnimationFinished() => EventTriggered?.Invoke(EventType.IdleAnimationFinished);

    // Footsteps and 3D sounds are heard through their own components; here they need an answer only.
    public void StepRight() { }
    public void StepLeft() { }
    public void Sfx3D() { }
}
