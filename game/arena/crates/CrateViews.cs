/*
 * Builds the crate template in code instead of loading it from an asset. Register files Build in
 * the catalog under Address, and the crate pool's prototype reference uses that same address.
 * Build makes the root with its view and physics, hangs the visuals, coin tray, hint, parachute
 * and planks under it, and only then fills the view's references. The root's origin is the middle
 * of the crate's underside, so heights directly below the root are measured from the ground the
 * crate stands on. The materials are created on first use and then shared, so changing one at run
 * time changes every crate built with it.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Crates;

/// <summary>
/// The crate template, registered under its address: a bright wooden crate with coins peeking out of its lid, a
/// striped parachute over it, a dust ring for its landing, an open tray with a heap of coins for when it breaks, and
/// planks that fly. Shared materials: any number of crates draws in a handful of calls.
/// </summary>
public static class CrateViews
{
    public const string Address = "Arena/CrateLootBox";
    public const float Size = 1.2f;
    /// <summary>
    /// Reaches 0.3 past the closed crate's sides, whose half width is 0.6, so the coins can be
    /// touched from beside the tray.
    /// </summary>
    public const float CoinsTriggerRadius = 0.9f;
    public const string HintKey = "LK.InGame.Crate.Hint";

    private static readonly Lazy<MeshMaterial> Wood = new(() => new MeshMaterial("CrateWood", Color.FromBytes(240, 150, 60)) { Rim = 0.4f });
    private static readonly Lazy<MeshMaterial> Band = new(() => new MeshMaterial("CrateBand", Color.FromBytes(176, 96, 40)) { Rim = 0.3f });
    private static readonly Lazy<MeshMaterial> Gold = new(() => new MeshMaterial("CrateCoins", Color.FromBytes(255, 205, 48)) { Rim = 0.45f });
    private static readonly Lazy<MeshMaterial> CanopyRed = new(() => new MeshMaterial("CrateCanopyRed", Color.FromBytes(245, 90, 90)) { Rim = 0.35f });
    private static readonly Lazy<MeshMaterial> CanopyWhite = new(() => new MeshMaterial("CrateCanopyWhite", Color.FromBytes(255, 250, 240)) { Rim = 0.35f });
    private static readonly Lazy<MeshMaterial> Rope = new(() => new MeshMaterial("CrateRope", Color.FromBytes(250, 240, 220)) { Rim = 0f });
    private static readonly Lazy<MeshMaterial> Dust = new(() => new MeshMaterial("CrateDust", Color.FromBytes(250, 240, 210).WithAlpha(170)) { Rim = 0f, Transparent = true });

    /// <summary>
    /// Does nothing when the address is already taken, so each arena scene can call it while its
    /// pools are being added.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        if (!catalog.Contains(Address)) catalog.RegisterPrefab(Address, Build);
    }

    public static GameObject Build(Transform? parent)
    {
        var root = new GameObject("CrateLootBox", parent) { Layer = ArenaLayers.NotCollidable };
        // The view first: the boomerang's sweep asks the collider's object for its first behaviour.
        var view = root.AddComponent<CrateLootBoxView>();
        var half = Size / 2;
        // Centred half a crate up, so the box spans 0 to 1.2 above the root; the obstacle below
        // uses the same numbers, and the two should change together.
        var box = root.AddComponent<BoxCollider>(c => { c.Size = new Vector3(Size); c.Center = new Vector3(0, half, 0); });
        var body = root.AddComponent<Rigidbody>(b => { b.Mass = 20f; b.Drag = 2.5f; b.AngularDrag = 2f; });
        var obstacle = root.AddComponent<NavObstacle>(o => { o.Size = new Vector3(Size); o.Center = new Vector3(0, half, 0); });

        var boxVisual = new GameObject("Box", root.Transform);
        Part(boxVisual.Transform, Primitives.RoundedBox, Wood.Value, new Vector3(0, half, 0), new Vector3(Size));
        // The bands sit at heights 0.27 and 0.81. At 1.03 of the crate's width they stand 0.018
        // proud of the wood on each side, which keeps the faces from flickering through one
        // another.
        for (int i = 0; i < 2; i++)
            Part(boxVisual.Transform, Primitives.Box, Band.Value, new Vector3(0, half * (0.45f + 0.9f * i), 0), new Vector3(Size * 1.03f, 0.12f, Size * 1.03f));
        Part(boxVisual.Transform, Primitives.Box, Band.Value, new Vector3(0, half, 0), new Vector3(0.14f, Size * 1.02f, Size * 1.03f));

        // Coins peeking out under the lid belong to the closed crate's look.
        for (int i = 0; i < 3; i++)
            Part(boxVisual.Transform, Primitives.Cylinder, Gold.Value, new Vector3(-0.25f + 0.25f * i, Size + 0.03f + 0.04f * (i % 2), 0.1f * (i - 1)), new Vector3(0.36f, 0.035f, 0.36f));
        // The heap inside: hidden by the closed box, seen once it breaks, gone with the coin.
        var coinsVisual = new GameObject("CoinsVisual", root.Transform);
        Part(coinsVisual.Transform, Primitives.Sphere, Gold.Value, new Vector3(0, 0.2f, 0), new Vector3(Size * 0.8f, 0.35f, Size * 0.8f));

        // Tray and trigger share one parent so that a single switch shows the tray and lets the
        // coins be collected. Their offsets count from 0.25 up: the tray's centre lands at 0.1 and
        // the trigger's at 0.55.
        var coinsRoot = new GameObject("CoinsRoot", root.Transform);
        coinsRoot.Transform.LocalPosition = new Vector3(0, 0.25f, 0);
        Part(coinsRoot.Transform, Primitives.Box, Wood.Value, new Vector3(0, -0.15f, 0), new Vector3(Size, 0.2f, Size));
        var coinsTrigger = new GameObject("CoinsTrigger", coinsRoot.Transform);
        coinsTrigger.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = CoinsTriggerRadius; c.Center = new Vector3(0, 0.3f, 0); });
        var triggerOwner = coinsTrigger.AddComponent<TriggerOwner>();
        // Off until the crate breaks; left on, the trigger would already be live around a closed
        // crate.
        coinsRoot.SetActive(false);

        var dust = new GameObject("HitGroundEffect", root.Transform);
        // Lifted slightly so the flat ring does not lie in the same plane as the floor.
        dust.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        dust.Transform.LocalScale = new Vector3(Size * 1.9f, 1f, Size * 1.9f);
        dust.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.FlatRing; r.Material = Dust.Value; });
        dust.SetActive(false);

        var hint = Hint(root.Transform);
        var parachute = BuildParachute(root.Transform);
        var debris = Planks(root.Transform);

        // The view was added before its children existed, so its references can only be filled
        // here, once all of them are built.
        view.BoxVisual = boxVisual;
        view.CoinsVisual = coinsVisual;
        view.CoinsRoot = coinsRoot;
        view.HitGroundEffect = dust;
        view.Rigidbody = body;
        view.BoxCollider = box;
        view.NavMeshObstacle = obstacle;
        view.CoinsTrigger = triggerOwner;
        view.Parachute = parachute;
        view.Debris = debris;
        view.UI = hint;
        // The template is handed back switched off and has to be activated before it shows or
        // falls.
        root.SetActive(false);
        return root;
    }

    /// <summary>The hint bubble over the crate: a world canvas 100 units a metre under a holder that pops.</summary>
    private static InGameCrateUI Hint(Transform parent)
    {
        var holder = new GameObject("Hint", parent);
        holder.Transform.LocalPosition = new Vector3(0, Size + 1.1f, 0);
        var go = GameObject.CreateWith<RectTransform>("HintCanvas", holder.Transform);
        var canvas = go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(420, 140);
        // Shrinks the 420 by 140 canvas to 4.2 by 1.4 in the world.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        var group = go.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        UIBlocks.Box("Bubble", rt, new Vector2(420, 140), Vector2.Zero, Color.White, 48);
        UIBlocks.Label("Text", rt, Localization.Get(HintKey), 56, new Vector2(400, 130), Vector2.Zero, UIBlocks.Orange);
        // The component sits on the holder, not the canvas, because its pop animates its own scale
        // from zero to one; on the canvas that would overwrite the 0.01 scale.
        return holder.AddComponent<InGameCrateUI>(ui => { ui.Root = canvas; ui.CanvasGroup = group; });
    }

    private static Transform BuildParachute(Transform parent)
    {
        var parachute = new GameObject("Parachute", parent);
        parachute.Transform.LocalPosition = new Vector3(0, Size, 0);
        // The canopy: red and white panels round a dome.
        for (int i = 0; i < 6; i++)
        {
            // Panels stand 60 degrees apart; with an even count the colours still alternate where
            // the last panel meets the first.
            float a = MathF.Tau * i / 6;
            var panel = Part(parachute.Transform, Primitives.Sphere, i % 2 == 0 ? CanopyRed.Value : CanopyWhite.Value,
                new Vector3(MathF.Cos(a) * 0.75f, 2.05f, MathF.Sin(a) * 0.75f), new Vector3(1.1f, 0.55f, 1.1f));
            // The angle is negated because a positive turn about Y carries X towards negative Z,
            // while the panels are laid out towards positive Z.
            panel.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, -a * 180 / MathF.PI, 0));
        }
        Part(parachute.Transform, Primitives.Sphere, CanopyRed.Value, new Vector3(0, 2.3f, 0), new Vector3(1.4f, 0.6f, 1.4f));
        for (int i = 0; i < 4; i++)
        {
            // The half step puts the ropes at 45, 135, 225 and 315 degrees, over the crate's
            // corners rather than its sides.
            float a = MathF.Tau * (i + 0.5f) / 4;
            var corner = new Vector3(MathF.Cos(a) * 0.55f, 0f, MathF.Sin(a) * 0.55f);
            var edge = new Vector3(MathF.Cos(a) * 1.15f, 1.9f, MathF.Sin(a) * 1.15f);
            // A box centred between the two ends and as tall as their distance, here about 1.99
            // from a run of 0.6 and a rise of 1.9.
            var line = Part(parachute.Transform, Primitives.Box, Rope.Value, (corner + edge) / 2, new Vector3(0.04f, Vector3.Distance(corner, edge), 0.04f));
            // The box's length runs along Y, so Y is turned onto the rope's direction, a lean of
            // about 17.5 degrees.
            line.Transform.LocalRotation = FromTo(Vector3.UnitY, Vector3.Normalize(edge - corner));
        }
        return parachute.Transform;
    }

    private static Debris Planks(Transform parent)
    {
        var holder = new GameObject("Debris", parent);
        var pieces = new List<Rigidbody>(6);
        for (int i = 0; i < 6; i++)
        {
            float t = MathF.Tau * i / 6;
            var piece = new GameObject("Plank" + i, holder.Transform) { Layer = ArenaLayers.NotCollidable };
            // Heights cycle through 0.3, 0.55 and 0.8, so neighbouring planks start at different
            // levels.
            piece.Transform.LocalPosition = new Vector3(MathF.Cos(t) * 0.45f, 0.3f + 0.25f * (i % 3), MathF.Sin(t) * 0.45f);
            // The extra 90 degrees lays each plank's long side along the circle instead of
            // pointing outwards; the roll cycles through 0, 15 and 30 degrees.
            piece.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0, -t * 180 / MathF.PI + 90, 15 * (i % 3)));
            piece.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = Wood.Value; });
            piece.Transform.LocalScale = new Vector3(0.6f, 0.16f, 0.08f);
            // Unit size, because the plank's own scale already shapes it to 0.6 by 0.16 by 0.08;
            // real dimensions here would be scaled twice.
            piece.AddComponent<BoxCollider>(c => c.Size = Vector3.One);
            pieces.Add(piece.AddComponent<Rigidbody>(b => { b.Mass = 0.8f; b.Drag = 0.2f; }));
            // Each plank is switched off by itself while the holder stays on, so each has to be
            // activated before it can fly.
            piece.SetActive(false);
        }
        var centre = new GameObject("Centre", holder.Transform);
        // Below the lowest plank's centre at 0.3, so a push away from this point also lifts the
        // planks.
        centre.Transform.LocalPosition = new Vector3(0, 0.1f, 0);
        return holder.AddComponent<Debris>(d =>
        {
            d.Pieces.AddRange(pieces);
            d.ExplosionCenter = centre.Transform;
            d.FadingMaterial = PropEffects.Fading;
        });
    }

    /// <summary>
    /// Adds a visual only, with no collider, so parts never change the crate's physics. Objects are
    /// named after their mesh, so names repeat and cannot identify a part.
    /// </summary>
    private static GameObject Part(Transform parent, Mesh mesh, MeshMaterial material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(mesh.ToString(), parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
        return go;
    }

    /// <summary>
    /// Expects unit vectors: the dot product is read directly as the cosine of the angle between
    /// them.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        // Rounding can push the dot product just past 1, where Acos would return NaN.
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        // With a cross product this close to zero there is no usable axis, and normalising a zero
        // vector would give NaN.
        if (axis.LengthSquared() < 1e-8f) return Quaternion.Identity;
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
