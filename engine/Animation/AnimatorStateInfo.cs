namespace StepHero.Engine.Animation;

/// <summary>A layer's current (or next) state as it plays: normalised time counts whole lengths played (1.5 = one and a half).</summary>
public readonly record struct AnimatorStateInfo(string Name, int NameHash, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
}
