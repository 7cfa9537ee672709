/*
 * Sets out the hero's idle, tap and waking clips, with the rest pose and arm helpers that the
 * class's other clips also use. The clips are built once and played by every hero, so changing one
 * at run time would reach them all. Idle loops without an event; the one-shot clips here raise
 * their finish event at their last key, and that time has to move whenever the last key does.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using static StepHero.Characters.HeroBones;

namespace StepHero.Characters;

/// <summary>
/// The hero's clips, made as poses over time and shared by every hero. Names are the animator's state names; the arena
/// plays some by name ("MainChar_throw", "MainChar_dash", "MainChar_intro", "MainChar_victory", "MainChar_defeat").
/// Clips that end report it: idle variants call "IdleAnimationFinished", costume clips "CustomizationAnimationFinished";
/// the throw and dash call "Cast" at the release; walking and running call "StepLeft" and "StepRight".
/// </summary>
public static partial class HeroClips
{
    /// <summary>
    /// Tap and sleep clips send this same event, so the receiver cannot tell from the name which
    /// kind of clip ended. Using nameof keeps the string in step with the method's name.
    /// </summary>
    private const string Finished = nameof(CharacterAnimationEventsReceiver.IdleAnimationFinished);
    private const string CostumeFinished = nameof(CharacterAnimationEventsReceiver.CustomizationAnimationFinished);

    /// <summary>
    /// Equals the hips' position in HeroBuilder, and hops and crouches are written as offsets from
    /// it. It must stay above the clips below, since static fields are initialised in written
    /// order.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0, 0.62f, 0);

    // Arms hang a little out from the body at rest; left arms turn with negative z.
    private static Vector3 ArmL(float raise, float forward = 0) => new(forward, 0, -8 - raise);
    /// <summary>
    /// Raise is counted from the resting 8 degrees, so ArmR(160) is 168, almost straight up, and
    /// ArmL(160) is its mirror, -168. Mind the sign of the second argument: a negative value swings
    /// the arm to the front, a positive one to the back.
    /// </summary>
    private static Vector3 ArmR(float raise, float forward = 0) => new(forward, 0, 8 + raise);

    /// <summary>
    /// One breath takes 2.4 seconds. Head and arms hang from the spine bone, so they rise with its
    /// scale besides turning by their own few degrees.
    /// </summary>
    public static readonly AnimationClip Idle = new AnimationClip("Idle", loop: true)
        .AddScale(Spine, 0, Vector3.One).AddScale(Spine, 1.2f, new Vector3(1.02f, 1.04f, 1.02f)).AddScale(Spine, 2.4f, Vector3.One)
        .AddRotation(Head, 0, new Vector3(0, 0, 0)).AddRotation(Head, 1.2f, new Vector3(3, 0, 4)).AddRotation(Head, 2.4f, new Vector3(0, 0, 0))
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 1.2f, ArmL(4)).AddRotation(ArmLeft, 2.4f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 1.2f, ArmR(4)).AddRotation(ArmRight, 2.4f, ArmR(0));

    /// <summary>
    /// The wave is the arm going between about 140 and 110 from 0.3 to 1.3; the last half second
    /// lowers it again.
    /// </summary>
    public static readonly AnimationClip IdleWave = new AnimationClip("IdleWave")
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(140)).AddRotation(ArmRight, 0.55f, ArmR(110))
        .AddRotation(ArmRight, 0.8f, ArmR(145)).AddRotation(ArmRight, 1.05f, ArmR(110)).AddRotation(ArmRight, 1.3f, ArmR(140))
        .AddRotation(ArmRight, 1.8f, ArmR(0))
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.4f, new Vector3(0, 0, -10)).AddRotation(Head, 1.8f, Vector3.Zero)
        .AddEvent(1.8f, Finished);

    /// <summary>
    /// The small rise from 165 to 170 between 0.6 and 1.4 keeps the arms from freezing during the
    /// stretch.
    /// </summary>
    public static readonly AnimationClip IdleStretch = new AnimationClip("IdleStretch")
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.6f, ArmL(165)).AddRotation(ArmLeft, 1.4f, ArmL(170)).AddRotation(ArmLeft, 2f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.6f, ArmR(165)).AddRotation(ArmRight, 1.4f, ArmR(170)).AddRotation(ArmRight, 2f, ArmR(0))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.8f, new Vector3(-10, 0, 0)).AddRotation(Spine, 2f, Vector3.Zero)
        .AddEvent(2f, Finished);

    /// <summary>
    /// The head is a child of the spine, so their turns add up: at 0.8 the held 40 degrees and the
    /// spine's 12 make 52.
    /// </summary>
    public static readonly AnimationClip IdleLookAround = new AnimationClip("IdleLookAround")
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.5f, new Vector3(0, 40, 0)).AddRotation(Head, 1.1f, new Vector3(0, 40, 0))
        .AddRotation(Head, 1.6f, new Vector3(0, -40, 0)).AddRotation(Head, 2.1f, new Vector3(0, -40, 0)).AddRotation(Head, 2.5f, Vector3.Zero)
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.8f, new Vector3(0, 12, 0)).AddRotation(Spine, 1.8f, new Vector3(0, -12, 0)).AddRotation(Spine, 2.5f, Vector3.Zero)
        .AddEvent(2.5f, Finished);

    /// <summary>
    /// The hips go from 0.62 down to 0.54, up to 1.02 and back. They land at 0.7, but the arms need
    /// until 0.8, so the event waits for them.
    /// </summary>
    public static readonly AnimationClip TapJump = new AnimationClip("TapJump")
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.12f, HipsRest - new Vector3(0, 0.08f, 0))
        .AddPosition(Hips, 0.4f, HipsRest + new Vector3(0, 0.4f, 0)).AddPosition(Hips, 0.7f, HipsRest)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.4f, ArmL(150)).AddRotation(ArmLeft, 0.8f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.4f, ArmR(150)).AddRotation(ArmRight, 0.8f, ArmR(0))
        .AddRotation(LegLeft, 0, Vector3.Zero).AddRotation(LegLeft, 0.4f, new Vector3(-25, 0, 0)).AddRotation(LegLeft, 0.7f, Vector3.Zero)
        .AddRotation(LegRight, 0, Vector3.Zero).AddRotation(LegRight, 0.4f, new Vector3(-25, 0, 0)).AddRotation(LegRight, 0.7f, Vector3.Zero)
        .AddEvent(0.8f, Finished);

    /// <summary>
    /// Three steps of 120 degrees fix the direction of the turn, and 360 ends in the pose of 0, so
    /// nothing has to unwind afterwards.
    /// </summary>
    public static readonly AnimationClip TapSpin = new AnimationClip("TapSpin")
        .AddRotation(Hips, 0, Vector3.Zero).AddRotation(Hips, 0.25f, new Vector3(0, 120, 0)).AddRotation(Hips, 0.5f, new Vector3(0, 240, 0)).AddRotation(Hips, 0.75f, new Vector3(0, 360, 0))
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.3f, ArmL(80)).AddRotation(ArmLeft, 0.9f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(80)).AddRotation(ArmRight, 0.9f, ArmR(0))
        .AddEvent(0.9f, Finished);

    /// <summary>
    /// The body sways 12 degrees to either side twice, while equal arm keys at 0.2 and 0.7 hold the
    /// hands in front.
    /// </summary>
    public static readonly AnimationClip TapGiggle = new AnimationClip("TapGiggle")
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.15f, new Vector3(0, 0, 12)).AddRotation(Spine, 0.3f, new Vector3(0, 0, -12))
        .AddRotation(Spine, 0.45f, new Vector3(0, 0, 12)).AddRotation(Spine, 0.6f, new Vector3(0, 0, -12)).AddRotation(Spine, 0.8f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.2f, ArmL(40, -60)).AddRotation(ArmLeft, 0.7f, ArmL(40, -60)).AddRotation(ArmLeft, 0.9f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.2f, ArmR(40, -60)).AddRotation(ArmRight, 0.7f, ArmR(40, -60)).AddRotation(ArmRight, 0.9f, ArmR(0))
        .AddEvent(0.9f, Finished);

    /// <summary>
    /// The eyes narrow from 0.14 to 0.03 in height and open again by 2.2; the open scale has to
    /// match the eye bones in HeroBuilder. Arms and spine return to rest, but the head is left
    /// drooping at (10, 0, 8).
    /// </summary>
    public static readonly AnimationClip GettingSleepy = new AnimationClip("GettingSleepy")
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.5f, ArmR(40, -120)).AddRotation(ArmRight, 1.6f, ArmR(40, -120)).AddRotation(ArmRight, 2.2f, ArmR(0))
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.6f, new Vector3(-18, 0, 0)).AddRotation(Head, 1.5f, new Vector3(-18, 0, 0)).AddRotation(Head, 2.2f, new Vector3(10, 0, 8))
        .AddScale(EyeLeft, 0, new Vector3(0.1f, 0.14f, 0.06f)).AddScale(EyeLeft, 0.6f, new Vector3(0.1f, 0.03f, 0.06f)).AddScale(EyeLeft, 2.2f, new Vector3(0.1f, 0.14f, 0.06f))
        .AddScale(EyeRight, 0, new Vector3(0.1f, 0.14f, 0.06f)).AddScale(EyeRight, 0.6f, new Vector3(0.1f, 0.03f, 0.06f)).AddScale(EyeRight, 2.2f, new Vector3(0.1f, 0.14f, 0.06f))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 1f, new Vector3(12, 0, 0)).AddRotation(Spine, 2.2f, Vector3.Zero)
        .AddEvent(2.2f, Finished);

    /// <summary>
    /// The hips' two equal keys at 0 and 1.2 keep the hero on the ground during the stretch;
    /// without the second, the hips would start to rise at once instead of hopping at the end.
    /// </summary>
    public static readonly AnimationClip FreshAfterSleep = new AnimationClip("FreshAfterSleep")
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.5f, ArmL(170)).AddRotation(ArmLeft, 1.2f, ArmL(170)).AddRotation(ArmLeft, 1.8f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.5f, ArmR(170)).AddRotation(ArmRight, 1.2f, ArmR(170)).AddRotation(ArmRight, 1.8f, ArmR(0))
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 1.2f, HipsRest).AddPosition(Hips, 1.45f, HipsRest + new Vector3(0, 0.25f, 0)).AddPosition(Hips, 1.7f, HipsRest)
        .AddEvent(1.8f, Finished);
}
