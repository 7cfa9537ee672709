/*
 * Names the reward layers; a layer name that doesn't parse becomes Base.
 */
namespace StepHero.Home.Steps;

public enum StepsCountLayerType
{
    None = -1,
    Base = 0,
    Bonus = 1,
}
