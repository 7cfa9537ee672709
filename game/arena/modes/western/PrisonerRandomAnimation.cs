using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Modes.Western;

/// <summary>A prisoner's idle sway, each starting at a random point so prisoners shown together do not move in step.</summary>
public sealed class PrisonerRandomAnimation : Component
{
    public const string RandomValueParameter = "RandomValue";

    private const float SwayDegrees = 7f;
    private const float SwaySpeed = 2.4f;

    /// <summary>Drawn from 0 to 1, both ends included, each time the prisoner shows.</summary>
    public float RandomValue { get; private set; }

    internal Random Random { get; set; } = Random.Shared;

    protected override void OnEnable() => RandomValue = (float)(Random.Next(0, 1_000_001) / 1_000_000.0);

    protected override void Update()
    {
        float phase = (float)World.Time.TimeAsDouble * SwaySpeed + RandomValue * MathF.Tau;
        Transform.LocalRotation = Rotations.FromEuler(new System.Numerics.Vector3(0, MathF.Sin(phase * 0.5f) * SwayDegrees, MathF.Sin(phase) * SwayDegrees));
    }
}
