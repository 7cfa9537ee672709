using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Framework.UI.Widgets;

/// <summary>Spins its element about its own forward axis on the scaled clock.</summary>
public sealed class RectTransformRotator : Component
{
    /// <summary>Degrees per second.</summary>
    public float RotationSpeed { get; set; } = 80f;

    protected override void Update()
    {
        float radians = RotationSpeed * Time.DeltaTime * (MathF.PI / 180f);
        if (radians == 0f) return;
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
    }
}
