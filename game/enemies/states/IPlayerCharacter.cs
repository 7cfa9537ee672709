using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Enemies.States;

/// <summary>The hero as the enemies see it: what they chase, face and aim at, and what their punches hurt.</summary>
public interface IPlayerCharacter
{
    /// <summary>The hero's root transform, which moves.</summary>
    Transform? ViewTransform { get; }

    /// <summary>An enemy's melee hit along <paramref name="direction"/>.</summary>
    void DeliverDamageToCharacter(Vector3 direction);
}
