/*
 * Names the animations a unit can be asked for; a cowboy's view model also moves its pistols by
 * them, returning both to the legs on any non-shooting value.
 */
namespace StepHero.Enemies.Views;

/// <summary>The animation a unit is asked to play.</summary>
public enum ActorAction
{
    Stand = 0,
    Walk = 1,
    Run = 2,
    Attack = 3,
    Throw = 4,
    ClimbUp = 5,
    ClimbDown = 6,
    ClimbOver = 7,
    Take = 8,
    Die = 9,
    Decay = 10,
    Exit = 11,
    PrepareThrow = 12,
    LookAround = 13,
    WalkTough = 14,
    Cover = 15,
    PrepareShootLeft = 16,
    PrepareShootRight = 17,
    ShootLeft = 18,
    ShootRight = 19,
    FinalizeShootLeft = 20,
    FinalizeShootRight = 21,
}
