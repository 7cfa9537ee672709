/*
 * Stops the agent once on entry, provided it is active and enabled; nothing here resumes it, so a
 * later action must.
 */
using StepHero.Engine.Navigation;
using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>Stops the unit when its state begins.</summary>
public sealed class StandAction(NavAgent agent) : StateActionBase
{
    private readonly NavAgent _agent = agent;

    public override void StartStateAction()
    {
        if (_agent.IsActiveAndEnabled) _agent.Stop();
    }

    public override void Execute() { }
}
