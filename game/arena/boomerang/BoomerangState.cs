namespace StepHero.Arena.Boomerangs;

/// <summary>Where a boomerang is in its flight. A flight passes only through Birth, Life and Death.</summary>
public enum BoomerangState
{
    Birth = 0,
    Death = 1,
    Impact = 2,
    Life = 3,
    ChainHit = 4,
    Return = 5,
}
