/*
 * Places a session within the child's days; Undefined until the first initialisation.
 */
namespace StepHero.Home.Steps;

public enum StepsCounterSession
{
    Undefined = -1,
    FirstEver = 0,
    FirstDuringTheDay = 1,
    RepeatedDuringTheDay = 2,
}
