namespace StepHero.Engine.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum TriggerQuery
{
    Include = 0,
    Ignore = 1,
}
