/*
 * Names the stages of an arena item; ItemStateTransition pairs two of them.
 */
namespace StepHero.Arena.Items;

public enum ItemState
{
    None = 0,
    Dropped = 1,
    HitGround = 2,
    Hovering = 3,
    PickedUp = 4,
    Acquired = 5,
    Consumed = 6,
}
