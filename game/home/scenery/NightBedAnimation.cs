/*
 * Builds one animator controller with two states, each named after the trigger that enters it.
 * Both clips move only the blanket's position, and the finished controller is shared by whoever
 * reads Shared.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Home.Locations;
using static StepHero.Engine.Animation.AnimatorConditionMode;

namespace StepHero.Home.Scenery;

/// <summary>
/// The night bed's blanket: "Prepare" pulls it up from under the mattress over the hero lying down, then it rests as
/// "Sleep" does; "Sleep" shows it tucked in at once.
/// </summary>
internal static class NightBedAnimation
{
    public const string Blanket = "TuckedIn";
    /// <summary>
    /// Must stay above Shared: static initializers run in textual order, and Create reads this
    /// value.
    /// </summary>
    private static readonly Vector3 Down = new(0, -0.35f, 0.6f);

    public static AnimatorController Shared { get; } = Create();

    private static AnimatorController Create()
    {
        var c = new AnimatorController("NightBed");
        c.AddParameter(NightBedView.PrepareTrigger, AnimatorParameterType.Trigger);
        c.AddParameter(NightBedView.SleepTrigger, AnimatorParameterType.Trigger);
        var layer = c.AddLayer("Base");
        layer.DefaultState = NightBedView.SleepTrigger;
        var rest = new AnimationClip(NightBedView.SleepTrigger, loop: true).AddPosition(Blanket, 0, Vector3.Zero);
        // The blanket stays down for the first 0.8 seconds, then rises to its resting place by 2
        // seconds.
        var pullUp = new AnimationClip(NightBedView.PrepareTrigger)
            .AddPosition(Blanket, 0, Down).AddPosition(Blanket, 0.8f, Down).AddPosition(Blanket, 2f, Vector3.Zero);
        layer.AddState(NightBedView.SleepTrigger, rest);
        var end = layer.AddState(NightBedView.PrepareTrigger, pullUp).AddTransition(NightBedView.SleepTrigger);
        // Prepare passes to Sleep by exit time, without a trigger. The clip ends at the zero
        // position Sleep holds, so no blend is needed.
        end.HasExitTime = true;
        end.ExitTime = 1f;
        end.Duration = 0f;
        foreach (var trigger in new[] { NightBedView.PrepareTrigger, NightBedView.SleepTrigger })
        {
            var t = layer.AddAnyStateTransition(trigger).When(If, trigger);
            t.Duration = 0f;
            // Firing a trigger again while its own state is playing restarts that state.
            t.CanTransitionToSelf = true;
        }
        return c;
    }
}
