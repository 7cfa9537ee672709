using System.Numerics;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Actions;

/// <summary>Planning and following paths for a unit, with the animator told how fast it goes.</summary>
internal static class UnitPaths
{
    public const string AnimationSpeedParameter = "AnimationSpeed";
    public const float AnimationSpeedFactor = 0.5f;

    private static readonly int AnimationSpeedId = Engine.Animation.Animator.StringToHash(AnimationSpeedParameter);

    /// <summary>Plans from the agent to the point into <paramref name="scratch"/> and follows it; false when no path is found.</summary>
    public static bool FollowPath(NavAgent agent, Vector3 point, NavPath scratch)
    {
        agent.CalculatePath(point, scratch);
        return agent.SetPath(scratch);
    }

    public static void SetSpeed(UnitView view, float speed)
    {
        view.Agent.Speed = speed;
        view.Animator?.SetFloat(AnimationSpeedId, speed * AnimationSpeedFactor);
    }
}
