namespace StepHero.Arena.Hero;

/// <summary>What the hero's view animates: the match's end, the movement state and the abilities' clips.</summary>
public interface ICharacterAnimationStatsProvider
{
    event Action<bool>? ReactedToGameEnd;

    /// <summary>A <see cref="CharacterAction"/> value.</summary>
    event Action<int>? ActionChanged;

    /// <summary>Animation name, layer, speed, variant.</summary>
    event Action<string, int, float, int>? SpecialActionCalled;
}
