namespace StepHero.Framework.UI;

/// <summary>Where a tooltip's arrow points, toward its target.</summary>
public enum Direction
{
    None = -1,
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}
