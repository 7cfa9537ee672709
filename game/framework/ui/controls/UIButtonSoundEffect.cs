/*
 * A one-member enum whose value 0 is also its default, so an unset field reads as SimpleClick.
 */
namespace StepHero.Framework.UI.Controls;

public enum UIButtonSoundEffect
{
    SimpleClick = 0,
}
