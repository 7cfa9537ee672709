namespace StepHero.Arena.Abilities;

/// <summary>One resource counter of a match, between 0 and its maximum.</summary>
public sealed class AbilityResourceItem(int current, int max)
{
    public int Current { get; internal set; } = current;
    public int Max { get; } = max;

    public float Percentage => Max == 0 ? 0f : (float)Current / Max;
    public bool IsMaxed => Current >= Max;

    public void Add(int value) => Current = Math.Clamp(Current + value, 0, Max);
}
