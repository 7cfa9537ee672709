/*
 * Returns a copy with Y replaced; the vector passed in stays unchanged.
 */
using System.Numerics;

namespace StepHero.Framework.Extensions;

public static class Vector3Extensions
{
    public static Vector3 SetY(this Vector3 vector, float y) => new(vector.X, y, vector.Z);
}
