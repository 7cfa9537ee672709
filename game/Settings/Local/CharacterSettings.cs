namespace StepHero.Settings.Local;

/// <summary>The hero's health, regeneration and the damage of each kind of hit.</summary>
public sealed class CharacterSettings
{
    /// <summary>Health at the start of a match and the regeneration ceiling; a measuring run raises it so its hero lasts.</summary>
    public int MaxHealth { get; set; } = 6;

    /// <summary>Seconds without damage before health starts to come back.</summary>
    public int RegenerationDelay { get; init; } = 3;

    /// <summary>Health added per regeneration step (one step a second).</summary>
    public int RegenerationAmount { get; init; } = 1;

    public int ReceivedDamagePerHit { get; init; } = 1;
    public int ReceivedDamagePerExplosion { get; init; } = 2;
    public int ReceivedDamagePerCollision { get; init; } = 1;
    public int ReceivedDamagePerBullet { get; init; } = 1;
}
