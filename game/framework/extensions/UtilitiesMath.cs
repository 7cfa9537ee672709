using System.Numerics;

namespace StepHero.Framework.Extensions;

public static class UtilitiesMath
{
    /// <summary>From start (value 0) to end (value 1), fast first and slowing down.</summary>
    public static float EaseOutQuart(float start, float end, float value)
    {
        value--;
        end -= start;
        return -end * (value * value * value * value - 1) + start;
    }

    /// <summary>atan2(x, y) in degrees minus 360: from −540 to −180.</summary>
    public static float Angle(Vector2 vector) => MathF.Atan2(vector.X, vector.Y) * (180f / MathF.PI) - 360f;
}
