using StepHero.Engine.Core;

namespace StepHero.Framework.Extensions;

public static class ColorExtensions
{
    /// <summary>Red, green and blue times 2 to the power of <paramref name="intensity"/>; alpha 1.</summary>
    public static Color ToHDR(this Color baseColor, float intensity)
    {
        float factor = MathF.Pow(2f, intensity);
        return new Color(baseColor.R * factor, baseColor.G * factor, baseColor.B * factor, 1f);
    }
}
