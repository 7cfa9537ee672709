using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Projectiles;

/// <summary>The progress and the quadratic arc shared by both flight shapes.</summary>
internal static class ArcFlight
{
    /// <summary>The owner's scaled frame time; a flight always moves on the clock of the world its view lives in.</summary>
    public static float FrameTime(Transform owner) =>
        owner.GameObject.World?.Time.DeltaTime ?? throw new InvalidOperationException("A projectile's owner has no world to take its frame time from.");

    public static float Step(float progress, float seconds, float duration)
    {
        if (duration <= 0f) return seconds > 0f ? 1f : progress;
        return Math.Clamp(progress + seconds / duration, 0f, 1f);
    }

    /// <summary>The control point: the chord's middle raised by the arc height; the arc's top is half that above the chord.</summary>
    public static Vector3 MidPoint(Vector3 start, Vector3 end, float arcHeight) => start + (end - start) * 0.5f + new Vector3(0f, arcHeight, 0f);

    public static Vector3 Bezier(Vector3 start, Vector3 mid, Vector3 end, float t)
    {
        var a = Vector3.Lerp(start, mid, t);
        var b = Vector3.Lerp(mid, end, t);
        return Vector3.Lerp(a, b, t);
    }
}
