/*
 * Builds whole enemies in code and hands them to the asset catalog as templates. Register stores a
 * build function under each address; when one runs, Build puts the components on the root, has
 * EnemyFigure make the bones and body, wires both into the view, and lets one Dress method add
 * what sets the kind apart. The Dress methods only queue shapes on the figure, so DrawShapes must
 * follow them, and the accessories are initialised after that. BuildDangerZone is a separate,
 * smaller template.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Enemies.DangerZones;
using StepHero.Enemies.Units;
using StepHero.Engine.Assets;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Rendering.Effects;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;
using StepHero.Arena.Props;

namespace StepHero.Enemies.Views.Look;

/// <summary>
/// The unit views of the four enemies, registered as templates under "Enemies/{type}", and the danger zone's mark
/// under "Enemies/DangerZone". Funny, never frightening: big heads, round bodies, one strong colour each; a thief
/// with a mask and a sack, a boxer with big gloves, a savage with a feather headband and a water balloon, a cowboy
/// with a hat and two toy pistols.
/// </summary>
public static class EnemyViews
{
    /// <summary>
    /// Lies beside the unit addresses, so no UnitType may be named DangerZone: AddressOf would
    /// return this same string and Register would skip the mark.
    /// </summary>
    public const string DangerZoneAddress = "Enemies/DangerZone";
    /// <summary>
    /// Slightly wider than the 0.4 radius the navigation agent is given in Build.
    /// </summary>
    public const float ColliderRadius = 0.42f;
    public const float ColliderHeight = 1.8f;

    /// <summary>
    /// The last two numbers are head size and body width. The Dress methods read the head size
    /// again to place masks, hats and bands, so a resized head takes its headwear along.
    /// </summary>
    public static readonly EnemyKind Thief = new("Thief", Color.FromBytes(150, 112, 226), Color.FromBytes(110, 84, 190), 0.78f, 0.62f);
    public static readonly EnemyKind Boxer = new("Boxer", Color.FromBytes(244, 132, 52), Color.FromBytes(60, 120, 220), 0.74f, 0.78f);
    public static readonly EnemyKind Savage = new("Savage", Color.FromBytes(96, 196, 96), Color.FromBytes(236, 180, 80), 0.78f, 0.66f);
    public static readonly EnemyKind Cowboy = new("Cowboy", Color.FromBytes(52, 182, 176), Color.FromBytes(70, 100, 180), 0.76f, 0.68f);

    private static readonly Color Navy = Color.FromBytes(40, 48, 90);
    private static readonly Color Sack = Color.FromBytes(206, 160, 102);
    private static readonly Color GloveRed = Color.FromBytes(236, 52, 60);
    private static readonly Color Brown = Color.FromBytes(140, 88, 50);
    private static readonly Color ToyOrange = Color.FromBytes(255, 120, 40);
    private static readonly Color[] Balloons = [Color.FromBytes(80, 170, 255), Color.FromBytes(255, 120, 190), Color.FromBytes(255, 220, 60)];
    /// <summary>
    /// DressSavage indexes this from 0 to 2, so it needs at least three colours. Balloons may grow
    /// freely, as its loop runs to the array's length.
    /// </summary>
    private static readonly Color[] Feathers = [Color.FromBytes(240, 70, 60), Color.FromBytes(60, 150, 240), Color.FromBytes(255, 210, 50)];

    /// <summary>
    /// The enum member's name is part of the address, Thief giving "Enemies/Thief", so renaming a
    /// member changes the address its template is found under.
    /// </summary>
    public static string AddressOf(UnitType type) => "Enemies/" + type;

    /// <summary>Registers the templates once per catalog.</summary>
    public static void Register(AssetCatalog catalog)
    {
        foreach (var type in Enum.GetValues<UnitType>())
        {
            var t = type;
            // Nothing is built yet: the catalog gets a function that calls Build with the parent
            // it is given. An address already present is left alone, so calling Register again
            // does no harm.
            if (!catalog.Contains(AddressOf(t))) catalog.RegisterPrefab(AddressOf(t), parent => Build(t, parent));
        }
        if (!catalog.Contains(DangerZoneAddress)) catalog.RegisterPrefab(DangerZoneAddress, BuildDangerZone);
    }

    /// <summary>
    /// Makes one complete enemy under the given parent, or under none when it is null. The order
    /// matters: view first, then physics and animation, then the figure, whose parts the rig and
    /// the view refer to, and the dressing last.
    /// </summary>
    public static GameObject Build(UnitType type, Transform? parent)
    {
        // A new UnitType needs an arm here and in the dressing switch below. Left to the defaults
        // it would get the Cowboy kind with a plain UnitView, and the cast to CowboyUnitView would
        // throw.
        var kind = type switch { UnitType.Thief => Thief, UnitType.Boxer => Boxer, UnitType.Savage => Savage, _ => Cowboy };
        var root = new GameObject(kind.Name, parent) { Layer = ArenaLayers.Enemy };
        // The view first: blasts, sweeps and the hero's touch find an enemy by its first behaviour.
        UnitView view = type == UnitType.Cowboy ? root.AddComponent<CowboyUnitView>() : root.AddComponent<UnitView>();
        // A capsule is placed by its centre, so half the height, 0.9, puts its foot at the root's
        // origin and its top at 1.8.
        var collider = root.AddComponent<CapsuleCollider>(c => { c.Center = new Vector3(0, ColliderHeight / 2, 0); c.Radius = ColliderRadius; c.Height = ColliderHeight; });
        // Moved by its agent, as the hero is by its own: the body is what lets the unit meet triggers (a fence to
        // climb, the arena's border volume to leave by).
        root.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // The agent steers the root, which is why the body above is kinematic: physics does not
        // push the enemy about while it walks.
        var agent = root.AddComponent<NavAgent>(a => { a.Radius = 0.4f; a.Acceleration = 20; });
        var animator = root.AddComponent<Animator>(a => a.Controller = EnemyClips.Controller);
        var events = root.AddComponent<UnitAnimationEventReceiver>();
        // Built directly under the root that carries the Animator, because the clips address bones
        // by paths from there, such as "Model/Hips/Spine".
        var figure = EnemyFigure.Build(root, kind);
        var rig = root.AddComponent<UnitBaseView>();
        rig.Ragdoll = figure.Ragdoll;
        rig.Body = figure.Spine;
        rig.RightHand = figure.HandRight;
        rig.LeftHand = figure.HandLeft;
        // Keeps the figure's order of head, torso, then the limbs. The knock-out pushes the second
        // body, so the torso must stay at index 1.
        rig.BodyParts.AddRange(figure.BodyParts);
        // Copied before the dressing, and holding only the figure's own looks: masks, gloves, hats
        // and guns are queued as shapes and so stay out of the blink.
        rig.Renderers.AddRange(figure.Renderers);
        rig.HitParticleEffect = HitPuff(root.Transform);

        var overhead = EnemyFigure.Bone("OverHead", root.Transform, new Vector3(0, 2.05f, 0));
        overhead.ReserveChildren(1); // a thief's coin hangs here
        view.Agent = agent;
        view.Animator = animator;
        view.OverHead = overhead;
        view.UnitBaseView = rig;
        view.Collider = collider;
        view.AnimationEventReceiver = events;
        view.TargetedMaterial = EnemyMaterials.Targeted;
        view.DamagedMaterial = EnemyMaterials.Damaged;
        view.ClimbOverFence = ClimbRig(root.Transform);
        view.UI = ComboLabel(root.Transform);
        // One entry for each action in the table. Attack blends in over 0.08 s instead of 0.15 s,
        // so the short wind-up before the blow at 0.32 s is not lost in the blend.
        foreach (var (action, clip) in EnemyClips.Table())
            view.UnitActions.Add(new UnitAction { _actorAction = action, _animationClips = [clip], _transitionDuration = action == ActorAction.Attack ? 0.08f : 0.15f });

        switch (type)
        {
            case UnitType.Thief: DressThief(view, figure); break;
            case UnitType.Boxer: DressBoxer(view, figure); break;
            case UnitType.Savage: DressSavage(view, figure); break;
            // The cast holds because Build adds a CowboyUnitView for exactly this type.
            default: DressCowboy((CowboyUnitView)view, figure); break;
        }
        // Turns the queued shapes into renderers, one per bone. A shape queued after this call
        // would not be drawn, so all dressing belongs above it.
        figure.DrawShapes();
        // Runs when each accessory already has its renderer as a child.
        foreach (var accessory in view.ObjectsToDropOnDeath) accessory.Init();
        return root;
    }

    /// <summary>The combo count over the head: a world canvas 100 units a metre, hidden until a count comes.</summary>
    private static InGameEnemyUI ComboLabel(Transform parent)
    {
        // Created with a RectTransform in place of the plain Transform, which the cast two lines
        // below relies on.
        var go = GameObject.CreateWith<RectTransform>("ComboLabel", parent);
        var canvas = go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(220, 110);
        // Turns canvas units into metres: 220 by 110 units become 2.2 by 1.1 m.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.LocalPosition = new Vector3(0, 2.5f, 0);
        // Hidden through its alpha while the object stays active, and kept from catching pointer
        // input meant for the screen's controls.
        var group = go.AddComponent<CanvasGroup>(g => { g.Alpha = InGameEnemyUI.InvisibleAlpha; g.BlocksRaycasts = false; });
        var label = UIBlocks.Label("KillsCount", rt, string.Empty, 96, new Vector2(220, 110), Vector2.Zero, UIBlocks.Orange);
        return go.AddComponent<InGameEnemyUI>(ui => { ui.Root = canvas; ui.CanvasGroup = group; ui.KillsCountLabel = label; });
    }

    private static void DressThief(UnitView view, EnemyFigure f)
    {
        // Heights and widths are mostly shares of the head size: at 0.78 the mask sits about 0.41
        // above the head bone, level with the eyes.
        float h = Thief.HeadSize;
        // The mask: a navy band over the eyes, the eyes peeking through it.
        f.Shape(f.Head, Primitives.RoundedBox, new Vector3(0, h * 0.52f, h * 0.36f), new Vector3(h * 0.86f, 0.2f, 0.16f), Navy);
        // The beanie is a bone of its own, and its shapes hang on that bone, so they leave with it
        // when it drops. The mask is drawn on the head itself and stays.
        var beanie = Accessory(f.Head, "Beanie", new Vector3(0, h * 0.86f, 0), 0.2f);
        f.Shape(beanie, Primitives.Sphere, Vector3.Zero, new Vector3(h * 0.8f, h * 0.42f, h * 0.8f), Navy);
        f.Shape(beanie, Primitives.Sphere, new Vector3(0, h * 0.22f, 0), new Vector3(0.14f), Color.FromBytes(240, 90, 90));
        // Hangs from the spine, behind the back (negative Z), so it follows the body's lean and
        // not the head's turns.
        var sack = Accessory(f.Spine, "Sack", new Vector3(0, 0.45f, -0.36f), 0.25f);
        f.Shape(sack, Primitives.Sphere, Vector3.Zero, new Vector3(0.5f, 0.55f, 0.4f), Sack);
        f.Shape(sack, Primitives.Cylinder, new Vector3(0, 0.3f, 0), new Vector3(0.14f, 0.08f, 0.14f), Brown);
        // Accessory has just added the component, so the lookup finds it. Only what is in this
        // list is initialised by Build as droppable.
        view.ObjectsToDropOnDeath.Add(beanie.GameObject.GetComponent<DroppableAccessory>()!);
        view.ObjectsToDropOnDeath.Add(sack.GameObject.GetComponent<DroppableAccessory>()!);
    }

    private static void DressBoxer(UnitView view, EnemyFigure f)
    {
        // Big soft gloves: the boxer's whole silhouette.
        f.Shape(f.HandLeft, Primitives.Sphere, Vector3.Zero, new Vector3(0.36f), GloveRed);
        // Gloves are drawn on the hand bones and are not accessories, so they stay on when the
        // headband drops.
        f.Shape(f.HandRight, Primitives.Sphere, Vector3.Zero, new Vector3(0.36f), GloveRed);
        var band = Accessory(f.Head, "Headband", new Vector3(0, Boxer.HeadSize * 0.7f, 0), 0.1f);
        f.Shape(band, Primitives.Torus, Vector3.Zero, new Vector3(Boxer.HeadSize * 0.5f, 0.12f, Boxer.HeadSize * 0.5f), Color.White);
        view.ObjectsToDropOnDeath.Add(band.GameObject.GetComponent<DroppableAccessory>()!);
    }

    private static void DressSavage(UnitView view, EnemyFigure f)
    {
        float h = Savage.HeadSize;
        var band = Accessory(f.Head, "FeatherHeadband", new Vector3(0, h * 0.66f, 0), 0.15f);
        f.Shape(band, Primitives.Torus, Vector3.Zero, new Vector3(h * 0.52f, 0.14f, h * 0.52f), Color.FromBytes(236, 120, 60));
        for (int i = 0; i < 3; i++)
        {
            // Fans the three feathers around the back of the head, at -0.45, 0 and 0.45 radians.
            float yaw = (i - 1) * 0.45f;
            // For the first feather, with a head of 0.78, this gives about (-0.10, 0.23, -0.21);
            // the middle one sits at x 0, straight behind.
            var at = new Vector3(MathF.Sin(yaw) * h * 0.3f, h * 0.3f, -MathF.Cos(yaw) * h * 0.3f);
            // The tilt runs 0.3, 0, -0.3 radians. A positive turn about Z leans the tip towards
            // negative X, the side the first feather is on, so the outer two spread apart.
            f.Shape(band, Primitives.Cone, at, new Vector3(0.1f, 0.42f, 0.05f), Feathers[i], Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (1 - i) * 0.3f));
        }
        view.ObjectsToDropOnDeath.Add(band.GameObject.GetComponent<DroppableAccessory>()!);
        // The balloons it may hold, one shown at a wind-up.
        for (int i = 0; i < Balloons.Length; i++)
        {
            // One bone per colour, named Balloon0 to Balloon2, in the same place in the right
            // hand, so showing one means activating its object alone.
            var balloon = EnemyFigure.Bone("Balloon" + i, f.HandRight, new Vector3(0, -0.12f, 0));
            f.Shape(balloon, Primitives.Sphere, Vector3.Zero, new Vector3(0.34f, 0.4f, 0.34f), Balloons[i]);
            // Switched off before DrawShapes runs; the shape is still drawn as a child, and
            // appears once the balloon is activated.
            balloon.GameObject.SetActive(false);
        }
    }

    private static void DressCowboy(CowboyUnitView view, EnemyFigure f)
    {
        float h = Cowboy.HeadSize;
        var hat = Accessory(f.Head, "Hat", new Vector3(0, h * 0.82f, 0), 0.2f);
        f.Shape(hat, Primitives.Cylinder, Vector3.Zero, new Vector3(h * 1.35f, 0.05f, h * 1.35f), Brown);
        f.Shape(hat, Primitives.Cylinder, new Vector3(0, 0.14f, 0), new Vector3(h * 0.62f, 0.26f, h * 0.62f), Brown);
        f.Shape(hat, Primitives.Torus, new Vector3(0, 0.05f, 0), new Vector3(h * 0.33f, 0.06f, h * 0.33f), Color.FromBytes(230, 60, 60));
        view.ObjectsToDropOnDeath.Add(hat.GameObject.GetComponent<DroppableAccessory>()!);

        // A quarter turn about X points the barrel down along the bone, so this gun lies along the
        // leg like one in a holster.
        view.GunOnLeftLeg = Pistol(f, f.LegLeft, "GunOnLeftLeg", new Vector3(-0.14f, -0.22f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        view.GunOnRightLeg = Pistol(f, f.LegRight, "GunOnRightLeg", new Vector3(0.14f, -0.22f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // Points along the hanging arm in the same way. When Aim pitches the arm by -85 degrees, 5
        // of the 90 are left, so the barrel points almost straight ahead.
        view.GunInLeftHand = Pistol(f, f.HandLeft, "GunInLeftHand", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        view.GunInRightHand = Pistol(f, f.HandRight, "GunInRightHand", Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        // The enemy starts with its guns on its legs: all four pistols exist from the start, and
        // the pair in the hands is hidden.
        view.GunInLeftHand.GameObject.SetActive(false);
        view.GunInRightHand.GameObject.SetActive(false);
        // Found by the name Pistol gives the bone, so the two strings must stay the same.
        view.LeftBarrel = view.GunInLeftHand.Find("Barrel")!;
        view.RightBarrel = view.GunInRightHand.Find("Barrel")!;
        view.LeftBarrelShotParticles = Puff(f, view.LeftBarrel);
        view.RightBarrelShotParticles = Puff(f, view.RightBarrel);
    }

    /// <summary>
    /// Queues the two boxes on one bone, where they merge into a single mesh. The shape placements
    /// are relative to the gun, so the four pistols have the same parts and share that mesh.
    /// </summary>
    private static Transform Pistol(EnemyFigure f, Transform bone, string name, Vector3 at, Quaternion rotation)
    {
        var gun = EnemyFigure.Bone(name, bone, at);
        gun.LocalRotation = rotation;
        f.Shape(gun, Primitives.RoundedBox, new Vector3(0, 0, 0.1f), new Vector3(0.1f, 0.12f, 0.26f), ToyOrange);
        f.Shape(gun, Primitives.RoundedBox, new Vector3(0, -0.1f, 0), new Vector3(0.08f, 0.16f, 0.1f), Color.FromBytes(90, 200, 120));
        // An empty bone ahead of the grip, on the gun's own Z axis; it turns with the gun, and the
        // shot puff hangs from it.
        EnemyFigure.Bone("Barrel", gun, new Vector3(0, 0, 0.26f));
        return gun;
    }

    /// <summary>
    /// A plain white ball at the barrel's end, not a particle system, hidden until it is activated.
    /// It goes through the figure's shapes, so it too must be made before DrawShapes.
    /// </summary>
    private static Transform Puff(EnemyFigure f, Transform barrel)
    {
        var puff = EnemyFigure.Bone("ShotPuff", barrel, Vector3.Zero);
        f.Shape(puff, Primitives.Sphere, Vector3.Zero, new Vector3(0.16f), Color.White);
        puff.GameObject.SetActive(false);
        return puff;
    }

    /// <summary>
    /// Makes a bone that can later come off. While worn it is kinematic, without gravity and with
    /// its collider off, so it simply rides on its parent and touches nothing; the caller must
    /// still add it to ObjectsToDropOnDeath.
    /// </summary>
    private static Transform Accessory(Transform bone, string name, Vector3 at, float radius)
    {
        var t = EnemyFigure.Bone(name, bone, at);
        t.GameObject.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; b.Mass = 0.3f; });
        t.GameObject.AddComponent<SphereCollider>(c => { c.Radius = radius; c.Enabled = false; });
        t.GameObject.AddComponent<DroppableAccessory>();
        return t;
    }

    /// <summary>
    /// A one-shot puff at chest height that plays only when told to.
    /// </summary>
    private static ParticleSystem HitPuff(Transform root)
    {
        var go = new GameObject("HitPuff", root) { Layer = ArenaLayers.NotCollidable };
        go.Transform.LocalPosition = new Vector3(0, 1.1f, 0);
        var puff = go.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Loop = false;
            p.Duration = 0.05f;
            // No steady emission: the ten particles come from the single burst at time 0, within
            // the limit of 12.
            p.EmissionRate = 0;
            p.Bursts.Add(new ParticleBurst(0f, 10));
            p.MinLifetime = 0.3f;
            p.MaxLifetime = 0.55f;
            p.MinSpeed = 1.5f;
            p.MaxSpeed = 3f;
            p.MinSize = 0.15f;
            p.MaxSize = 0.3f;
            p.ShapeAngle = 80f;
            p.MaxParticles = 12;
            p.StartColor = Color.FromBytes(255, 250, 200);
            // Fades to transparent white over each particle's life, so none vanishes abruptly
            // after its 0.3 to 0.55 s.
            p.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
        });
        // Built with the pooled enemy: its first knock-out in a match makes no room.
        puff.Reserve();
        return puff;
    }

    /// <summary>
    /// Made with the enemy and left inactive, so meeting a fence needs no new objects. The
    /// attachment point is a child of the rig and moves with it.
    /// </summary>
    private static ClimbOverFence ClimbRig(Transform root)
    {
        var go = new GameObject("ClimbRig", root) { Layer = ArenaLayers.NotCollidable };
        var point = EnemyFigure.Bone("Attachment", go.Transform, Vector3.Zero);
        var listener = go.AddComponent<FenceClimbEventListener>();
        var rig = go.AddComponent<ClimbOverFence>(c => { c.AttachmentPoint = point; c.FenceClimbEventListener = listener; });
        go.SetActive(false);
        return rig;
    }

    private static GameObject BuildDangerZone(Transform? parent)
    {
        var root = new GameObject("DangerZone", parent) { Layer = ArenaLayers.NotCollidable };
        root.AddComponent<DangerZoneView>();
        // Drawn upright in the mark's own plane, 100 units across: lying flat and scaled by 0.01 it is 1 m wide.
        var disc = new GameObject("Disc", root.Transform) { Layer = ArenaLayers.NotCollidable };
        disc.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        // Scale applies before the rotation, so X and Z are the disc's own width and depth, and Y,
        // its thickness, stays 1.
        disc.Transform.LocalScale = new Vector3(100f, 1f, 100f);
        disc.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Disc; r.Material = EnemyMaterials.DangerZone; });
        return root;
    }
}
