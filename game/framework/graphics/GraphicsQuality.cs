namespace StepHero.Framework.Graphics;

/// <summary>The graphics quality levels the player can choose.</summary>
public enum GraphicsQuality
{
    Performant = 0,
    Balanced = 1,
    HighFidelity = 2,
}
