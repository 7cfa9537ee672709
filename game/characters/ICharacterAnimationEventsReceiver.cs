/*
 * Gives subscribers animation events as EventType values through a nullable handler.
 */
namespace StepHero.Characters;

public interface ICharacterAnimationEventsReceiver
{
    event Action<EventType>? EventTriggered;
}
