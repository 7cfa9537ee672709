/*
 * Exposes a character's animation events to subscribers as EventType values.
 */
namespace StepHero.Home.Characters;

public interface ICharacterAnimationEventsReceiver
{
    event Action<EventType>? EventTriggered;
}
