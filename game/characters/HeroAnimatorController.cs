/*
 * Assembles the heroes' animation state machine in code. Create declares the parameters first,
 * then fills the base layer with states and transitions through small helpers, and last adds the
 * actions layer. Variants, OneShot and On wire triggers, Hold wires poses that follow a lasting
 * value, and AddLooping adds states with no exit of their own. The order of any-state transitions
 * matters wherever two share a trigger.
 */
using StepHero.Engine.Animation;
using static StepHero.Engine.Animation.AnimatorConditionMode;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Characters;

/// <summary>
/// The one controller of every hero. The base layer starts in "Idle"; each trigger leads from any state to its clip,
/// choosing the variant by its float (thirds or halves of 0..1), and one-shot clips return to "Idle" when they end.
/// "StepsProgression" (-1 until known) picks the steps screen's pose, "Transit" with "Result" the result pose, "State"
/// walking and running. The "Actions" layer over it holds the arena's throw, dash and hurt, played by name.
/// </summary>
public static class HeroAnimatorController
{
    public const string IdleState = "Idle";
    public const string ActionsLayer = "Actions";
    private const float Fade = 0.2f;

    /// <summary>
    /// Built once, when the class is first used, and handed to all callers, so a change made to it
    /// reaches every user. Create gives a separate copy.
    /// </summary>
    public static AnimatorController Shared { get; } = Create();

    public static AnimatorController Create()
    {
        var c = new AnimatorController("Hero");
        foreach (var f in new[] { RandomIdleState, RandomTapAnimationValue, RandomCustomizationState, RandomAfterEatingState })
            c.AddParameter(f, AnimatorParameterType.Float);
        foreach (var t in new[] { RandomIdle, RandomTapAnimation, GettingSleepy, FreshAfterSleep, PrepareToSleep, Sleep, HeroAnimatorParameters.Customization,
                     StartEating, StopEating, FinishEating, ResultTooMuch, ResultTooLow, StopRejection })
            c.AddParameter(t, AnimatorParameterType.Trigger);
        // Added directly because these two need a default other than zero. A StepsProgression of 0
        // would meet the StepsCalm condition at once, so -1 stands for no pose.
        c.Parameters.Add(new AnimatorParameter(StepsProgression, AnimatorParameterType.Int, DefaultInt: -1));
        // Values used below: 2 walks, 3 runs, 4 shows defeat, and anything under 1.5 sends walking
        // or running back to idle. The default of 1 therefore starts no movement.
        c.Parameters.Add(new AnimatorParameter(State, AnimatorParameterType.Int, DefaultInt: 1));
        c.AddParameter(Variant, AnimatorParameterType.Int);
        c.AddParameter(Transit, AnimatorParameterType.Bool);
        c.AddParameter(Result, AnimatorParameterType.Bool);

        var layer = c.AddLayer("Base");
        layer.DefaultState = IdleState;
        layer.AddState(IdleState, HeroClips.Idle);

        Variants(layer, RandomIdle, RandomIdleState, HeroClips.IdleWave, HeroClips.IdleStretch, HeroClips.IdleLookAround);
        Variants(layer, RandomTapAnimation, RandomTapAnimationValue, HeroClips.TapJump, HeroClips.TapSpin, HeroClips.TapGiggle);
        Variants(layer, HeroAnimatorParameters.Customization, RandomCustomizationState, HeroClips.CustomizationTwirl, HeroClips.CustomizationPose);
        OneShot(layer, GettingSleepy, HeroClips.GettingSleepy);
        OneShot(layer, FreshAfterSleep, HeroClips.FreshAfterSleep);

        // Falling asleep flows into the sleeping state when its clip ends. Sleeping has no exit,
        // so the hero stays there until an any-state transition takes over.
        layer.AddState(HeroClips.PrepareToSleep.Name, HeroClips.PrepareToSleep).AddTransition(HeroClips.Sleeping.Name).Exit(0.4f);
        layer.AddState(HeroClips.Sleeping.Name, HeroClips.Sleeping);
        On(layer, PrepareToSleep, HeroClips.PrepareToSleep.Name);
        On(layer, Sleep, HeroClips.Sleeping.Name);

        // Eating loops until told how the meal went; a good meal ends in a happy hop, a refusal holds until stopped.
        AddLooping(layer, HeroClips.EatingChew, HeroClips.EatingGobble, HeroClips.RejectTooMuch, HeroClips.RejectTooLow);
        // Two transitions share StartEating. This one also needs the float below 0.5, and the
        // unconditional one to EatingGobble takes the rest, so this must stay first: 0.3 chews,
        // 0.7 gobbles.
        var eatingChoice = layer.AddAnyStateTransition(HeroClips.EatingChew.Name).When(If, StartEating).When(Less, RandomAfterEatingState, 0.5f);
        eatingChoice.Duration = Fade;
        eatingChoice.CanTransitionToSelf = true;
        On(layer, StartEating, HeroClips.EatingGobble.Name);
        OneShot(layer, FinishEating, HeroClips.Happy);
        On(layer, StopEating, IdleState);
        On(layer, ResultTooMuch, HeroClips.RejectTooMuch.Name);
        On(layer, ResultTooLow, HeroClips.RejectTooLow.Name);
        On(layer, StopRejection, IdleState);

        AddLooping(layer, HeroClips.StepsCalm, HeroClips.StepsCheer, HeroClips.Victory, HeroClips.Defeat);
        Hold(layer, HeroClips.StepsCalm.Name).When(AnimatorConditionMode.Equals, StepsProgression, 0);
        // Reuses the Happy state added by OneShot for FinishEating, so unlike the looping poses
        // beside it, it carries an exit to Idle at the clip's end.
        Hold(layer, HeroClips.Happy.Name).When(AnimatorConditionMode.Equals, StepsProgression, 1);
        // The parameter is an integer, so above 1.5 means 2 or more.
        Hold(layer, HeroClips.StepsCheer.Name).When(Greater, StepsProgression, 1.5f);
        Hold(layer, HeroClips.Victory.Name).When(If, Transit).When(If, Result);
        // Transit gates both result poses; Result alone, false by default, must not bring up
        // defeat.
        Hold(layer, HeroClips.Defeat.Name).When(If, Transit).When(IfNot, Result);

        // No transition leads into the intro, so it has to be played by name; only the way out is
        // wired.
        layer.AddState(HeroClips.Intro.Name, HeroClips.Intro).AddTransition(IdleState).Exit(Fade);
        AddLooping(layer, HeroClips.Walk, HeroClips.Run);
        Hold(layer, HeroClips.Walk.Name).When(AnimatorConditionMode.Equals, State, 2);
        Hold(layer, HeroClips.Run.Name).When(AnimatorConditionMode.Equals, State, 3);
        Hold(layer, HeroClips.Defeat.Name).When(AnimatorConditionMode.Equals, State, 4);
        foreach (var moving in new[] { HeroClips.Walk.Name, HeroClips.Run.Name })
        {
            // AddLooping does not hand back its states, so they are looked up by name and must
            // have been added before this loop.
            var stop = layer.States[layer.IndexOf(moving)].AddTransition(IdleState).When(Less, State, 1.5f);
            stop.Duration = Fade;
        }

        var actions = c.AddLayer(ActionsLayer);
        actions.DefaultState = "Empty";
        // A resting state without a clip, so this layer has nothing to play between actions. Each
        // action returns here with a short 0.1 s fade.
        actions.AddState("Empty", null);
        foreach (var clip in new[] { HeroClips.Throw, HeroClips.Dash, HeroClips.Hurt })
            actions.AddState(clip.Name, clip).AddTransition("Empty").Exit(0.1f);
        return c;
    }

    /// <summary>
    /// Adds one state per clip, all on the same trigger, and splits 0..1 evenly among them by the
    /// float.
    /// </summary>
    private static void Variants(AnimatorLayer layer, string trigger, string value, params AnimationClip[] clips)
    {
        for (int i = 0; i < clips.Length; i++)
        {
            layer.AddState(clips[i].Name, clips[i]).AddTransition(IdleState).Exit(Fade);
            var t = layer.AddAnyStateTransition(clips[i].Name).When(If, trigger);
            // Thresholds rise, so the first match wins and order matters. With three clips they
            // are 0.333 and 0.667: a value of 0.5 fails the first and takes the second. The last
            // clip has no threshold and catches the remainder, 1.0 included.
            if (i < clips.Length - 1) t.When(Less, value, (i + 1f) / clips.Length);
            t.Duration = Fade;
            t.CanTransitionToSelf = true;
        }
    }

    private static void OneShot(AnimatorLayer layer, string trigger, AnimationClip clip)
    {
        layer.AddState(clip.Name, clip).AddTransition(IdleState).Exit(Fade);
        On(layer, trigger, clip.Name);
    }

    /// <summary>
    /// These states get no exit, so they last until another transition leads away; whether the
    /// motion repeats is up to the clip.
    /// </summary>
    private static void AddLooping(AnimatorLayer layer, params AnimationClip[] clips)
    {
        foreach (var clip in clips) layer.AddState(clip.Name, clip);
    }

    private static void On(AnimatorLayer layer, string trigger, string state)
    {
        var t = layer.AddAnyStateTransition(state).When(If, trigger);
        t.Duration = Fade;
        // Lets a trigger fired again during its own state restart the clip.
        t.CanTransitionToSelf = true;
    }

    // A pose held while its condition lasts: entered once, not restarted.
    private static AnimatorTransition Hold(AnimatorLayer layer, string state)
    {
        // Comes back without conditions; the caller must chain them with When.
        var t = layer.AddAnyStateTransition(state);
        t.Duration = Fade;
        return t;
    }

    // Leaves at the clip's end, fading over the given seconds.
    private static AnimatorTransition Exit(this AnimatorTransition t, float fade)
    {
        // Exit time is a fraction of the clip, so 1 means its full length.
        t.HasExitTime = true;
        t.ExitTime = 1f;
        t.Duration = fade;
        return t;
    }
}
