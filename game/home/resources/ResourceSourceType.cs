/*
 * Names the sources of a resource that ResourceSourceIcons pairs with icons.
 */
namespace StepHero.Home.Resources;

public enum ResourceSourceType
{
    Undefined = -1,
    Safe = 0,
    Pocket = 1,
}
