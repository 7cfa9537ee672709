using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>A wall or solid thing that boomerangs and bullets bounce off; with feedback it wobbles or puffs when hit.</summary>
public class Obstacle : Component, IReflectiveSurface
{
    public ObstacleProperties? Properties { get; set; }
    public VisualFeedback? Feedback { get; set; }

    /// <summary>The savage's cover search passes over an obstacle with this set.</summary>
    public bool IsNotCover { get; set; }

    // A wall placed without its surface keeps the boomerang's whole speed rather than stopping it dead.
    public virtual float EnergyAbsorption => Properties?.EnergyAbsorption ?? 1f;

    public virtual bool IsActive => true;

    public virtual bool CanGoThrough => false;

    public virtual void Hit(Vector3 contactPoint, Vector3 velocity)
    {
        if (Feedback == null) return;
        Feedback.PlayFeedbackAtPoint(contactPoint);
        Feedback.PlayFeedback();
    }
}
