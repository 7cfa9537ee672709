using System.Numerics;
using StepHero.Engine.UI;

namespace StepHero.Framework.Extensions;

public static class ImageExtensions
{
    /// <summary>
    /// Places the rounded end cap of a radially filled image at the fill's moving end, turned to follow the ring.
    /// </summary>
    public static void AttachCurvedEdge(this Image fillingImage, Image curvedEdge)
    {
        float fillHeight = fillingImage.RectTransform.Rect.Height;
        float edgeHeight = curvedEdge.RectTransform.Rect.Height;
        var offset = new Vector3(0f, fillHeight / 2f - edgeHeight / 2f, 0f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -2f * MathF.PI * fillingImage.FillAmount);
        offset = Vector3.Transform(offset, turn);

        var edge = curvedEdge.Transform;
        edge.LocalPosition = fillingImage.Transform.LocalPosition + offset;
        var up = offset.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(offset);
        up = Vector3.Transform(up, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));
        edge.LocalRotation = LookRotation(-Vector3.UnitZ, up);
    }

    // The rotation that turns +Z to forward and +Y as near to up as it can; a zero or parallel up keeps +Y.
    private static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f) x = Vector3.Cross(Vector3.UnitY, z);
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }
}
