/*
 * Grades an effect's length and strength, numbered from longest and strongest down.
 */
namespace StepHero.Framework.Cameras;

public enum EffectLength
{
    Long = 0,
    Medium = 1,
    Short = 2,
    Brief = 3,
}

public enum EffectStrength
{
    Strong = 0,
    Medium = 1,
    Weak = 2,
}
