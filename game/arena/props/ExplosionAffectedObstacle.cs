using System.Numerics;

namespace StepHero.Arena.Props;

/// <summary>An obstacle that a blast only shakes: it plays its feedback and stays where it is.</summary>
public sealed class ExplosionAffectedObstacle : Obstacle, IExplosionVictim
{
    public void ApplyExplosion(Vector3 force) => Feedback?.PlayFeedback();
}
