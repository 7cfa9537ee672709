/*
 * Defines the hero's clips for sleep, costume changes, eating, step rewards and the arena. Each is
 * a chain of keys that give a bone a local position, a scale or angles in degrees at a time in
 * seconds. Looping clips end on the values they begin with, so the wrap does not show. The costume
 * clips and Happy report their end with an event at their last key, while Throw and Dash raise
 * theirs in mid-movement.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using static StepHero.Characters.HeroBones;

namespace StepHero.Characters;

public static partial class HeroClips
{
    private const string Cast = nameof(CharacterAnimationEventsReceiver.Cast);
    /// <summary>
    /// Must equal the eye bones' scale in HeroBuilder. These vectors have to stay above the clips
    /// that use them, because static fields are initialised in written order and would otherwise
    /// still be zero.
    /// </summary>
    private static readonly Vector3 EyeOpen = new(0.1f, 0.14f, 0.06f);
    private static readonly Vector3 EyeShut = new(0.1f, 0.02f, 0.06f);

    // Lying on the back, face up, the head where the hero's front was (a bed's headboard, for a hero put in facing it).
    private static readonly Vector3 LyingHips = new(0, 0.22f, 0);
    private static readonly Vector3 Lying = new(-90, 180, 0);

    /// <summary>
    /// Ends with the hips, head and eyes at the values Sleeping opens with, so those bones do not
    /// jump between the two clips; change such a pose in both. The eyes are shut at 1.2, before the
    /// hero is fully down at 1.6.
    /// </summary>
    public static readonly AnimationClip PrepareToSleep = new AnimationClip("PrepareToSleep")
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.8f, new Vector3(0, 0.4f, 0)).AddPosition(Hips, 1.6f, LyingHips)
        .AddRotation(Hips, 0, Vector3.Zero).AddRotation(Hips, 0.8f, new Vector3(-20, 0, 0)).AddRotation(Hips, 1.6f, Lying)
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.6f, new Vector3(-20, 0, 0)).AddRotation(Head, 1.6f, new Vector3(0, 0, 15))
        .AddScale(EyeLeft, 0, EyeOpen).AddScale(EyeLeft, 1.2f, EyeShut)
        .AddScale(EyeRight, 0, EyeOpen).AddScale(EyeRight, 1.2f, EyeShut);

    /// <summary>
    /// Keys at 0 alone hold the lying pose. Just the spine moves, swelling in width and depth for
    /// one slow breath every 3 seconds, and the head and arms below it follow its scale.
    /// </summary>
    public static readonly AnimationClip Sleeping = new AnimationClip("Sleeping", loop: true)
        .AddPosition(Hips, 0, LyingHips).AddRotation(Hips, 0, Lying)
        .AddRotation(Head, 0, new Vector3(0, 0, 15))
        .AddScale(EyeLeft, 0, EyeShut).AddScale(EyeRight, 0, EyeShut)
        .AddScale(Spine, 0, Vector3.One).AddScale(Spine, 1.5f, new Vector3(1.05f, 1f, 1.08f)).AddScale(Spine, 3f, Vector3.One)
        .AddRotation(ArmLeft, 0, ArmL(25)).AddRotation(ArmRight, 0, ArmR(25));

    /// <summary>
    /// The turn is keyed in steps of 120 degrees because 0 and 360 are the same pose: between those
    /// two alone, interpolation by the shortest way would not turn at all. The event waits for the
    /// arms at 1.3, not for the spin's end at 0.9.
    /// </summary>
    public static readonly AnimationClip CustomizationTwirl = new AnimationClip("CustomizationTwirl")
        .AddRotation(Hips, 0, Vector3.Zero).AddRotation(Hips, 0.3f, new Vector3(0, 120, 0)).AddRotation(Hips, 0.6f, new Vector3(0, 240, 0)).AddRotation(Hips, 0.9f, new Vector3(0, 360, 0))
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.4f, ArmL(90)).AddRotation(ArmLeft, 1.3f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.4f, ArmR(90)).AddRotation(ArmRight, 1.3f, ArmR(0))
        .AddEvent(1.3f, CostumeFinished);

    /// <summary>
    /// Equal keys at 0.3 and 1.1 hold the pose for 0.8 seconds. ArmL(35, 30) works out as (30, 0,
    /// -43).
    /// </summary>
    public static readonly AnimationClip CustomizationPose = new AnimationClip("CustomizationPose")
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.3f, ArmL(35, 30)).AddRotation(ArmLeft, 1.1f, ArmL(35, 30)).AddRotation(ArmLeft, 1.4f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(130)).AddRotation(ArmRight, 1.1f, ArmR(130)).AddRotation(ArmRight, 1.4f, ArmR(0))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.3f, new Vector3(0, 0, -10)).AddRotation(Spine, 1.1f, new Vector3(0, 0, -10)).AddRotation(Spine, 1.4f, Vector3.Zero)
        .AddEvent(1.4f, CostumeFinished);

    /// <summary>
    /// One bite a second: the right arm reaches furthest up in front at 0.5, at -125 degrees, while
    /// the head nods twice.
    /// </summary>
    public static readonly AnimationClip EatingChew = new AnimationClip("EatingChew", loop: true)
        .AddRotation(ArmRight, 0, ArmR(20, -60)).AddRotation(ArmRight, 0.5f, ArmR(30, -125)).AddRotation(ArmRight, 1f, ArmR(20, -60))
        .AddRotation(ArmLeft, 0, ArmL(10, -30))
        .AddRotation(Head, 0, new Vector3(5, 0, 0)).AddRotation(Head, 0.25f, new Vector3(-5, 0, 0)).AddRotation(Head, 0.5f, new Vector3(5, 0, 0))
        .AddRotation(Head, 0.75f, new Vector3(-5, 0, 0)).AddRotation(Head, 1f, new Vector3(5, 0, 0));

    /// <summary>
    /// The arms work half a loop apart, one at -110 while the other is at -60, and change places at
    /// 0.35.
    /// </summary>
    public static readonly AnimationClip EatingGobble = new AnimationClip("EatingGobble", loop: true)
        .AddRotation(ArmLeft, 0, ArmL(30, -110)).AddRotation(ArmLeft, 0.35f, ArmL(30, -60)).AddRotation(ArmLeft, 0.7f, ArmL(30, -110))
        .AddRotation(ArmRight, 0, ArmR(30, -60)).AddRotation(ArmRight, 0.35f, ArmR(30, -110)).AddRotation(ArmRight, 0.7f, ArmR(30, -60))
        .AddRotation(Head, 0, new Vector3(10, 0, 0)).AddRotation(Head, 0.35f, new Vector3(-8, 0, 0)).AddRotation(Head, 0.7f, new Vector3(10, 0, 0));

    /// <summary>A happy hop with the arms up: the end of a good meal, and the steps screen's top reward.</summary>
    public static readonly AnimationClip Happy = new AnimationClip("Happy")
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.3f, HipsRest + new Vector3(0, 0.3f, 0)).AddPosition(Hips, 0.6f, HipsRest)
        .AddPosition(Hips, 0.9f, HipsRest + new Vector3(0, 0.3f, 0)).AddPosition(Hips, 1.2f, HipsRest)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.3f, ArmL(160)).AddRotation(ArmLeft, 1.2f, ArmL(160)).AddRotation(ArmLeft, 1.5f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(160)).AddRotation(ArmRight, 1.2f, ArmR(160)).AddRotation(ArmRight, 1.5f, ArmR(0))
        .AddEvent(1.5f, Finished);

    /// <summary>
    /// Arms and spine have a single key each and stay put while the head shakes 25 degrees to
    /// either side. The clip loops and raises no event, so the animator has to decide when to leave
    /// it.
    /// </summary>
    public static readonly AnimationClip RejectTooMuch = new AnimationClip("RejectTooMuch", loop: true)
        .AddRotation(ArmLeft, 0, ArmL(15, -50)).AddRotation(ArmRight, 0, ArmR(15, -50))
        .AddRotation(Head, 0, new Vector3(0, -25, 0)).AddRotation(Head, 0.3f, new Vector3(0, 25, 0)).AddRotation(Head, 0.6f, new Vector3(0, -25, 0))
        .AddRotation(Spine, 0, new Vector3(-8, 0, 0)).AddScale(Spine, 0, new Vector3(1.08f, 1f, 1.12f));

    /// <summary>
    /// ArmL(-6) gives -2 degrees instead of the resting -8, so the arms hang closer to the body.
    /// </summary>
    public static readonly AnimationClip RejectTooLow = new AnimationClip("RejectTooLow", loop: true)
        .AddRotation(Head, 0, new Vector3(22, 0, 0)).AddRotation(Head, 0.7f, new Vector3(22, 0, 6)).AddRotation(Head, 1.4f, new Vector3(22, 0, 0))
        .AddRotation(Spine, 0, new Vector3(10, 0, 0))
        .AddRotation(ArmLeft, 0, ArmL(-6)).AddRotation(ArmRight, 0, ArmR(-6));

    public static readonly AnimationClip Walk = Stride("Walk", 1f, 25, 0);
    public static readonly AnimationClip Run = Stride("Run", 0.6f, 45, 12);

    /// <summary>
    /// Builds a gait in which the right side is half a period behind the left and each arm swings
    /// against its own leg. For Walk, h is 0.5: the left leg is in front at 0, the right at 0.5,
    /// and the hips rise by 0.04 at 0.25 and 0.75, as the legs pass. There is no step event at the
    /// full period, because the loop's start already reports that step. The event names are plain
    /// strings, so renaming a handler means editing them by hand.
    /// </summary>
    private static AnimationClip Stride(string name, float period, float swing, float lean)
    {
        float h = period / 2;
        return new AnimationClip(name, loop: true)
            .AddRotation(LegLeft, 0, new Vector3(-swing, 0, 0)).AddRotation(LegLeft, h, new Vector3(swing, 0, 0)).AddRotation(LegLeft, period, new Vector3(-swing, 0, 0))
            .AddRotation(LegRight, 0, new Vector3(swing, 0, 0)).AddRotation(LegRight, h, new Vector3(-swing, 0, 0)).AddRotation(LegRight, period, new Vector3(swing, 0, 0))
            .AddRotation(ArmLeft, 0, ArmL(0, swing)).AddRotation(ArmLeft, h, ArmL(0, -swing)).AddRotation(ArmLeft, period, ArmL(0, swing))
            .AddRotation(ArmRight, 0, ArmR(0, -swing)).AddRotation(ArmRight, h, ArmR(0, swing)).AddRotation(ArmRight, period, ArmR(0, -swing))
            .AddRotation(Spine, 0, new Vector3(lean, 0, 0))
            .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, h / 2, HipsRest + new Vector3(0, 0.04f, 0)).AddPosition(Hips, h, HipsRest)
            .AddPosition(Hips, h * 1.5f, HipsRest + new Vector3(0, 0.04f, 0)).AddPosition(Hips, period, HipsRest)
            .AddEvent(0, "StepLeft").AddEvent(h, "StepRight");
    }

    public static readonly AnimationClip StepsCalm = new AnimationClip("StepsCalm", loop: true)
        .AddRotation(ArmLeft, 0, ArmL(30, -50)).AddRotation(ArmLeft, 0.3f, ArmL(10, -50)).AddRotation(ArmLeft, 0.6f, ArmL(30, -50))
        .AddRotation(ArmRight, 0, ArmR(30, -50)).AddRotation(ArmRight, 0.3f, ArmR(10, -50)).AddRotation(ArmRight, 0.6f, ArmR(30, -50));

    /// <summary>
    /// Hips and arms peak together at 0.3 and are back at their first values at 0.6, where the next
    /// hop starts.
    /// </summary>
    public static readonly AnimationClip StepsCheer = new AnimationClip("StepsCheer", loop: true)
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.3f, HipsRest + new Vector3(0, 0.35f, 0)).AddPosition(Hips, 0.6f, HipsRest)
        .AddRotation(ArmLeft, 0, ArmL(150)).AddRotation(ArmLeft, 0.3f, ArmL(175)).AddRotation(ArmLeft, 0.6f, ArmL(150))
        .AddRotation(ArmRight, 0, ArmR(150)).AddRotation(ArmRight, 0.3f, ArmR(175)).AddRotation(ArmRight, 0.6f, ArmR(150));

    /// <summary>
    /// Drops from 0.5 above rest, sinks 0.1 below it at 0.3 and settles at 0.5. The arena plays it
    /// by the name in the string, which must not be changed to follow the field's.
    /// </summary>
    public static readonly AnimationClip Intro = new AnimationClip("MainChar_intro")
        .AddPosition(Hips, 0, HipsRest + new Vector3(0, 0.5f, 0)).AddPosition(Hips, 0.3f, HipsRest - new Vector3(0, 0.1f, 0)).AddPosition(Hips, 0.5f, HipsRest)
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.6f, ArmR(150)).AddRotation(ArmRight, 0.9f, ArmR(120)).AddRotation(ArmRight, 1.2f, ArmR(0));

    public static readonly AnimationClip Victory = new AnimationClip("MainChar_victory", loop: true)
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.35f, HipsRest + new Vector3(0, 0.35f, 0)).AddPosition(Hips, 0.7f, HipsRest)
        .AddRotation(ArmLeft, 0, ArmL(160)).AddRotation(ArmLeft, 0.35f, ArmL(130)).AddRotation(ArmLeft, 0.7f, ArmL(160))
        .AddRotation(ArmRight, 0, ArmR(160)).AddRotation(ArmRight, 0.35f, ArmR(130)).AddRotation(ArmRight, 0.7f, ArmR(160));

    /// <summary>
    /// One hips key, 0.05 below rest, keeps the body sagging for the whole loop.
    /// </summary>
    public static readonly AnimationClip Defeat = new AnimationClip("MainChar_defeat", loop: true)
        .AddRotation(Head, 0, new Vector3(28, 0, 0)).AddRotation(Head, 1f, new Vector3(28, 0, -8)).AddRotation(Head, 2f, new Vector3(28, 0, 0))
        .AddRotation(Spine, 0, new Vector3(16, 0, 0))
        .AddPosition(Hips, 0, HipsRest - new Vector3(0, 0.05f, 0))
        .AddRotation(ArmLeft, 0, ArmL(-6)).AddRotation(ArmRight, 0, ArmR(-6));

    /// <summary>
    /// Cast fires at 0.22, seven tenths of the way from the wind-up at 0.15 to the end of the swing
    /// at 0.25, so the release comes while the arm is still moving. Retiming the arm means moving
    /// the event too.
    /// </summary>
    public static readonly AnimationClip Throw = new AnimationClip("MainChar_throw")
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.15f, ArmR(150, 30)).AddRotation(ArmRight, 0.25f, ArmR(60, -80)).AddRotation(ArmRight, 0.5f, ArmR(0))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.15f, new Vector3(0, 25, 0)).AddRotation(Spine, 0.25f, new Vector3(0, -20, 0)).AddRotation(Spine, 0.5f, Vector3.Zero)
        .AddEvent(0.22f, Cast);

    /// <summary>
    /// Cast comes as the lean reaches its full 35 degrees. The lean then holds until 0.3, while the
    /// arms, swung back by the positive 60, are already returning.
    /// </summary>
    public static readonly AnimationClip Dash = new AnimationClip("MainChar_dash")
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.08f, new Vector3(35, 0, 0)).AddRotation(Spine, 0.3f, new Vector3(35, 0, 0)).AddRotation(Spine, 0.45f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.08f, ArmL(20, 60)).AddRotation(ArmLeft, 0.45f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.08f, ArmR(20, 60)).AddRotation(ArmRight, 0.45f, ArmR(0))
        .AddEvent(0.08f, Cast);

    /// <summary>
    /// Recoils within 0.08 seconds and recovers by 0.4. It raises no event, so a caller cannot wait
    /// for one to learn that it ended.
    /// </summary>
    public static readonly AnimationClip Hurt = new AnimationClip("MainChar_hurt")
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.08f, new Vector3(-20, 0, 0)).AddRotation(Spine, 0.4f, Vector3.Zero)
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.08f, new Vector3(-15, 0, 10)).AddRotation(Head, 0.4f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.08f, ArmL(60)).AddRotation(ArmLeft, 0.4f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.08f, ArmR(60)).AddRotation(ArmRight, 0.4f, ArmR(0));
}
