/*
 * Keys the enemies' motions in code, as rotations, positions and scales on the bone paths of
 * EnemyBones, and gathers them into one animator controller. Static initialisers run from top to
 * bottom, so HipsRest must stand above the clips that read it, the clips above All, and All above
 * Controller, which MakeController fills from that list. EnemyViews gives Controller to the
 * Animator of each enemy it builds and walks Table to tell the view which clip answers which
 * action. An edited clip therefore changes the motion of all four kinds at once.
 */
using System.Numerics;
using StepHero.Engine.Animation;
using static StepHero.Enemies.Views.Look.EnemyBones;

namespace StepHero.Enemies.Views.Look;

/// <summary>
/// The enemies' clips, poses over time shared by every enemy, and their one controller: one state per clip, named
/// like it. The punch calls "Event" with the attack, the throw with the cast.
/// </summary>
public static class EnemyClips
{
    /// <summary>
    /// Taken with nameof, so renaming the receiver's method renames the event target with it. The
    /// event's int parameter says which AnimationEventType happened.
    /// </summary>
    public const string EventFunction = nameof(UnitAnimationEventReceiver.Event);
    /// <summary>
    /// The same offset EnemyFigure gives the Hips bone. Position keys replace the bone's local
    /// position, so a bob or a crouch is added to this rest height; a bare offset would sink the
    /// body to the ground.
    /// </summary>
    private static readonly Vector3 HipsRest = new(0, 0.55f, 0);

    /// <summary>
    /// Euler degrees for the left arm: a raise of 0 keeps the 10 degree splay the figure is built
    /// with, and forward becomes a negative pitch. ArmL(20, 70) gives (-70, 0, -30).
    /// </summary>
    private static Vector3 ArmL(float raise, float forward = 0) => new(-forward, 0, -10 - raise);
    /// <summary>
    /// Mirrors ArmL in Z only, so equal arguments give symmetrical arms: ArmR(20, 70) is (-70, 0,
    /// 30).
    /// </summary>
    private static Vector3 ArmR(float raise, float forward = 0) => new(-forward, 0, 10 + raise);

    /// <summary>
    /// Each track ends at 1.2 s on the value it began with, so the loop closes without a jump. The
    /// spine widens as it flattens, which reads as breathing.
    /// </summary>
    public static readonly AnimationClip Stand = new AnimationClip("Stand", loop: true)
        .AddScale(Spine, 0, Vector3.One).AddScale(Spine, 0.6f, new Vector3(1.04f, 0.97f, 1.04f)).AddScale(Spine, 1.2f, Vector3.One)
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.6f, new Vector3(0, 0, 5)).AddRotation(Head, 1.2f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.6f, ArmL(6)).AddRotation(ArmLeft, 1.2f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.6f, ArmR(6)).AddRotation(ArmRight, 1.2f, ArmR(0));

    // A bouncy waddle: big leg swings, the body bobbing twice a stride.
    public static readonly AnimationClip Run = new AnimationClip("Run", loop: true)
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.15f, HipsRest + new Vector3(0, 0.08f, 0)).AddPosition(Hips, 0.3f, HipsRest)
        .AddPosition(Hips, 0.45f, HipsRest + new Vector3(0, 0.08f, 0)).AddPosition(Hips, 0.6f, HipsRest)
        .AddRotation(LegLeft, 0, new Vector3(-35, 0, 0)).AddRotation(LegLeft, 0.3f, new Vector3(35, 0, 0)).AddRotation(LegLeft, 0.6f, new Vector3(-35, 0, 0))
        .AddRotation(LegRight, 0, new Vector3(35, 0, 0)).AddRotation(LegRight, 0.3f, new Vector3(-35, 0, 0)).AddRotation(LegRight, 0.6f, new Vector3(35, 0, 0))
        .AddRotation(ArmLeft, 0, ArmL(10, 40)).AddRotation(ArmLeft, 0.3f, ArmL(10, -40)).AddRotation(ArmLeft, 0.6f, ArmL(10, 40))
        .AddRotation(ArmRight, 0, ArmR(10, -40)).AddRotation(ArmRight, 0.3f, ArmR(10, 40)).AddRotation(ArmRight, 0.6f, ArmR(10, -40))
        .AddRotation(Spine, 0, new Vector3(8, 0, -4)).AddRotation(Spine, 0.3f, new Vector3(8, 0, 4)).AddRotation(Spine, 0.6f, new Vector3(8, 0, -4));

    /// <summary>
    /// The legs swing 20 degrees against Run's 35 and take 0.9 s a stride instead of 0.6 s. The
    /// arms need one key each, as they are held out and do not swing.
    /// </summary>
    public static readonly AnimationClip WalkTough = new AnimationClip("WalkTough", loop: true)
        .AddRotation(LegLeft, 0, new Vector3(-20, 0, 0)).AddRotation(LegLeft, 0.45f, new Vector3(20, 0, 0)).AddRotation(LegLeft, 0.9f, new Vector3(-20, 0, 0))
        .AddRotation(LegRight, 0, new Vector3(20, 0, 0)).AddRotation(LegRight, 0.45f, new Vector3(-20, 0, 0)).AddRotation(LegRight, 0.9f, new Vector3(20, 0, 0))
        .AddRotation(Spine, 0, new Vector3(0, 12, 0)).AddRotation(Spine, 0.45f, new Vector3(0, -12, 0)).AddRotation(Spine, 0.9f, new Vector3(0, 12, 0))
        .AddRotation(ArmLeft, 0, ArmL(30)).AddRotation(ArmRight, 0, ArmR(30));

    // One-two punch: the right glove shoots out, the blow lands at 0.3 s.
    public static readonly AnimationClip Attack = new AnimationClip("Attack", loop: true)
        .AddRotation(ArmRight, 0, ArmR(20, 0)).AddRotation(ArmRight, 0.2f, ArmR(10, -30)).AddRotation(ArmRight, 0.32f, ArmR(70, 90))
        .AddRotation(ArmRight, 0.55f, ArmR(70, 90)).AddRotation(ArmRight, 0.9f, ArmR(20, 0))
        .AddRotation(ArmLeft, 0, ArmL(40, 50)).AddRotation(ArmLeft, 0.9f, ArmL(40, 50))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.32f, new Vector3(10, -25, 0)).AddRotation(Spine, 0.9f, Vector3.Zero)
        .AddEvent(0.32f, EventFunction, intParameter: (int)AnimationEventType.Attack);

    /// <summary>
    /// The arm and the spine come to rest in the pose Throw starts from, ArmR(160, -50) and (-8,
    /// 20, 0). Change those values in both clips, or the arm jumps when the throw begins.
    /// </summary>
    public static readonly AnimationClip PrepareThrow = new AnimationClip("PrepareThrow", loop: true)
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(150, -40)).AddRotation(ArmRight, 0.6f, ArmR(160, -50))
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.3f, new Vector3(-8, 20, 0));

    /// <summary>
    /// Played once. The Cast event shares the 0.2 s key at which the arm is furthest forward, so
    /// moving that key means moving the event too.
    /// </summary>
    public static readonly AnimationClip Throw = new AnimationClip("Throw")
        .AddRotation(ArmRight, 0, ArmR(160, -50)).AddRotation(ArmRight, 0.2f, ArmR(120, 80)).AddRotation(ArmRight, 0.6f, ArmR(20, 20))
        .AddRotation(Spine, 0, new Vector3(-8, 20, 0)).AddRotation(Spine, 0.2f, new Vector3(12, -15, 0)).AddRotation(Spine, 0.6f, Vector3.Zero)
        .AddEvent(0.2f, EventFunction, intParameter: (int)AnimationEventType.Cast);

    /// <summary>
    /// Two equal spine keys hold the bend from 0.3 s to 0.7 s. The arms have no key at 0.7 s, so
    /// they are already on their way back while the body is still down.
    /// </summary>
    public static readonly AnimationClip Take = new AnimationClip("Take", loop: true)
        .AddRotation(Spine, 0, Vector3.Zero).AddRotation(Spine, 0.3f, new Vector3(40, 0, 0)).AddRotation(Spine, 0.7f, new Vector3(40, 0, 0)).AddRotation(Spine, 1f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.3f, ArmL(20, 70)).AddRotation(ArmLeft, 1f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.3f, ArmR(20, 70)).AddRotation(ArmRight, 1f, ArmR(0));

    /// <summary>
    /// The head turns 45 degrees to one side and then to the other, while only the right arm rises;
    /// the left arm has no keys here.
    /// </summary>
    public static readonly AnimationClip LookAround = new AnimationClip("LookAround", loop: true)
        .AddRotation(Head, 0, Vector3.Zero).AddRotation(Head, 0.5f, new Vector3(0, 45, 0)).AddRotation(Head, 1.1f, new Vector3(0, -45, 0)).AddRotation(Head, 1.6f, Vector3.Zero)
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.5f, ArmR(120, 30)).AddRotation(ArmRight, 1.6f, ArmR(0));

    /// <summary>
    /// The crouch lowers the hips by 0.2, from 0.55 to 0.35, while the legs fold forward and both
    /// arms come up in front.
    /// </summary>
    public static readonly AnimationClip Cover = new AnimationClip("Cover", loop: true)
        .AddPosition(Hips, 0, HipsRest).AddPosition(Hips, 0.25f, HipsRest - new Vector3(0, 0.2f, 0))
        .AddRotation(LegLeft, 0, Vector3.Zero).AddRotation(LegLeft, 0.25f, new Vector3(-50, 0, 0))
        .AddRotation(LegRight, 0, Vector3.Zero).AddRotation(LegRight, 0.25f, new Vector3(-50, 0, 0))
        .AddRotation(ArmLeft, 0, ArmL(0)).AddRotation(ArmLeft, 0.25f, ArmL(60, 90))
        .AddRotation(ArmRight, 0, ArmR(0)).AddRotation(ArmRight, 0.25f, ArmR(60, 90));

    /// <summary>
    /// A raise of -10 cancels the built-in splay: ArmL(-10, 85) is (-85, 0, 0), so both arms point
    /// ahead, parallel to each other.
    /// </summary>
    public static readonly AnimationClip Aim = new AnimationClip("Aim", loop: true)
        .AddRotation(ArmLeft, 0, ArmL(0, 0)).AddRotation(ArmLeft, 0.2f, ArmL(-10, 85))
        .AddRotation(ArmRight, 0, ArmR(0, 0)).AddRotation(ArmRight, 0.2f, ArmR(-10, 85));

    /// <summary>
    /// Starts and ends in Aim's last pose, so aiming and shooting join without a jump. The kick
    /// lifts the arms from 85 to 110 degrees within 0.1 s and settles more slowly.
    /// </summary>
    public static readonly AnimationClip Shoot = new AnimationClip("Shoot", loop: true)
        .AddRotation(ArmLeft, 0, ArmL(-10, 85)).AddRotation(ArmLeft, 0.1f, ArmL(-10, 110)).AddRotation(ArmLeft, 0.35f, ArmL(-10, 85))
        .AddRotation(ArmRight, 0, ArmR(-10, 85)).AddRotation(ArmRight, 0.1f, ArmR(-10, 110)).AddRotation(ArmRight, 0.35f, ArmR(-10, 85));

    /// <summary>
    /// Played once, from arms overhead and the left leg drawn up to the resting pose at 0.8 s.
    /// </summary>
    public static readonly AnimationClip ClimbOver = new AnimationClip("ClimbOver")
        .AddRotation(LegLeft, 0, new Vector3(-70, 0, 0)).AddRotation(LegLeft, 0.8f, Vector3.Zero)
        .AddRotation(ArmLeft, 0, ArmL(150)).AddRotation(ArmLeft, 0.8f, ArmL(0))
        .AddRotation(ArmRight, 0, ArmR(150)).AddRotation(ArmRight, 0.8f, ArmR(0));

    /// <summary>
    /// A new clip must be listed here as well as in Table, as only listed clips become controller
    /// states.
    /// </summary>
    public static IReadOnlyList<AnimationClip> All { get; } = [Stand, Run, WalkTough, Attack, PrepareThrow, Throw, Take, LookAround, Cover, Aim, Shoot, ClimbOver];

    public static readonly AnimatorController Controller = MakeController();

    /// <summary>Which clip plays each action the behaviours ask for.</summary>
    public static IEnumerable<(ActorAction Action, AnimationClip Clip)> Table()
    {
        yield return (ActorAction.Stand, Stand);
        // Walk has no clip of its own and shares the one for WalkTough.
        yield return (ActorAction.Walk, WalkTough);
        yield return (ActorAction.Run, Run);
        yield return (ActorAction.Attack, Attack);
        yield return (ActorAction.Throw, Throw);
        yield return (ActorAction.PrepareThrow, PrepareThrow);
        yield return (ActorAction.Take, Take);
        yield return (ActorAction.LookAround, LookAround);
        yield return (ActorAction.WalkTough, WalkTough);
        yield return (ActorAction.Cover, Cover);
        yield return (ActorAction.ClimbOver, ClimbOver);
        // Both sides share one clip, as Aim and Shoot move the two arms together; lowering the gun
        // afterwards plays Aim too.
        yield return (ActorAction.PrepareShootLeft, Aim);
        yield return (ActorAction.PrepareShootRight, Aim);
        yield return (ActorAction.ShootLeft, Shoot);
        yield return (ActorAction.ShootRight, Shoot);
        yield return (ActorAction.FinalizeShootLeft, Aim);
        yield return (ActorAction.FinalizeShootRight, Aim);
    }

    /// <summary>
    /// Called once, by the Controller initialiser, after All has its clips.
    /// </summary>
    private static AnimatorController MakeController()
    {
        var controller = new AnimatorController("Enemy");
        controller.Parameters.Add(new AnimatorParameter(Actions.UnitPaths.AnimationSpeedParameter, AnimatorParameterType.Float, 1f));
        // The default state is named by Stand's clip name, which matches because the loop below
        // names each state after its clip.
        var layer = new AnimatorLayer("Base") { DefaultState = Stand.Name };
        foreach (var clip in All) layer.AddState(clip.Name, clip);
        controller.Layers.Add(layer);
        return controller;
    }
}
