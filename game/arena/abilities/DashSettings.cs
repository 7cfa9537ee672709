namespace StepHero.Arena.Abilities;

/// <summary>The water-bottle dash: its ease, reach, price in bottles, pushes and closing blast.</summary>
public sealed class DashSettings
{
    public string AnimationName = "MainChar_dash";
    public float DashDuration = 0.15f;
    /// <summary>An obstacle nearer than this along the aim forbids the dash.</summary>
    public float DistanceMin = 2f;
    public float DistanceMax = 4f;
    public float InitialSpeed = 4f;
    public float SlowTimeAmount = 0.8f;
    public float SlowTimeEaseDuration = 0.1f;
    public int ResourceRequirement = 3;
    public int MaxResource = 3;
    public float TransitionRadius = 1f;
    public float TransitionForce = 10f;
    public float ImpactForce = 20f;
    public float ImpactRadius = 1.5f;
    public float ImpactAtProgress = 0.85f;
    public int ImpactMaxTargets = 5;
    public float VFX_baseScale = 0.3f;

    /// <summary>
    /// The values the game ships: fast enough to cover 3.6 units in its 0.15 s, so the blast comes at the end of a
    /// real rush (the constructor's speed of 4 would move the hero an eighth of a unit).
    /// </summary>
    public static DashSettings Shipped() => new() { InitialSpeed = 120f };
}
