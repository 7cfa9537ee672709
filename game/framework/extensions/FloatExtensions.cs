/*
 * Formats shares as percent text and compares floats within a tolerance.
 */
using System.Globalization;

namespace StepHero.Framework.Extensions;

public static class FloatExtensions
{
    /// <summary>The share 0 to 1 as whole percents, truncated: 0.999 gives "99%".</summary>
    public static string ToPercentsString(this float value)
    {
        int percents = (int)(Math.Clamp(value, 0f, 1f) * 100f);
        return string.Format(CultureInfo.InvariantCulture, "{0}%", percents);
    }

    /// <summary>
    /// The tolerance itself still counts as equal; a NaN in any argument gives false.
    /// </summary>
    public static bool IsAlmostEqual(this float value, float valueToCompareWith, float tolerance)
        => MathF.Abs(value - valueToCompareWith) <= tolerance;
}
