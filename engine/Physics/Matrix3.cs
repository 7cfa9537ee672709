using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>A 3 × 3 matrix by columns, for a joint's effective mass.</summary>
internal struct Matrix3
{
    public Vector3 C0, C1, C2;

    public Matrix3(Vector3 c0, Vector3 c1, Vector3 c2) { C0 = c0; C1 = c1; C2 = c2; }

    public readonly Vector3 Times(Vector3 v) => C0 * v.X + C1 * v.Y + C2 * v.Z;

    /// <summary>The inverse; a matrix too near singular gives zero, so the row it stands for does nothing.</summary>
    public readonly Matrix3 Inverse()
    {
        // Rows of the inverse are the cross products of column pairs over the determinant.
        var r0 = Vector3.Cross(C1, C2);
        var r1 = Vector3.Cross(C2, C0);
        var r2 = Vector3.Cross(C0, C1);
        float det = Vector3.Dot(C0, r0);
        if (MathF.Abs(det) < 1e-12f) return default;
        float inv = 1f / det;
        r0 *= inv; r1 *= inv; r2 *= inv;
        return new Matrix3(new Vector3(r0.X, r1.X, r2.X), new Vector3(r0.Y, r1.Y, r2.Y), new Vector3(r0.Z, r1.Z, r2.Z));
    }
}
