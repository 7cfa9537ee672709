/*
 * Builds the Western town's objects in code from merged primitive shapes. Add places the jail and
 * the scoreboard on spots the arena site keeps clear and hands both views to the scene context,
 * where the game mode's models can find them. SaloonDoors is separate: it fits doors onto an
 * object the caller supplies. The private shape methods at the end only describe geometry, each
 * around its own local origin with the front toward -z, and their meshes are shared through the
 * lazy fields.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Modes.Western;

/// <summary>
/// The town's own things: the jail on its lot behind the street with four prisoner places behind its bars, the
/// scoreboard beside the street, and the saloon's swinging doors that a layout places in its saloon's doorway.
/// </summary>
public static class WesternSceneObjects
{
    public const int PrisonerPlaces = 4;

    private static readonly Color Wood = Color.FromBytes(214, 152, 92);
    private static readonly Color WoodDark = Color.FromBytes(150, 96, 60);
    private static readonly Color Stone = Color.FromBytes(206, 198, 184);
    private static readonly Color Bars = Color.FromBytes(96, 104, 140);
    private static readonly Color Roof = Color.FromBytes(206, 96, 84);
    private static readonly Color Yellow = Color.FromBytes(255, 196, 61);
    private static readonly Color Cream = Color.FromBytes(255, 240, 210);
    private static readonly Color Pupil = Color.FromBytes(34, 40, 78);
    private static readonly Color CowboyMain = Color.FromBytes(52, 182, 176);
    private static readonly Color Hat = Color.FromBytes(170, 112, 70);

    /// <summary>
    /// Each shape is merged once, on first use, and the mesh is then shared: all four prisoners use
    /// one figure and both door leaves one leaf.
    /// </summary>
    private static readonly Lazy<Mesh> JailMesh = ModeShapes.Mesh("Jail", JailShape);
    private static readonly Lazy<Mesh> PrisonerMesh = ModeShapes.Mesh("Prisoner", PrisonerShape);
    private static readonly Lazy<Mesh> BoardMesh = ModeShapes.Mesh("Scoreboard", BoardShape);
    private static readonly Lazy<Mesh> LeafMesh = ModeShapes.Mesh("SaloonDoorLeaf", LeafShape);

    /// <summary>
    /// Needs spots named "Jail" and "Scoreboard" on the site; Spot throws when either is absent.
    /// </summary>
    public static void Add(GameplayWesternSceneContext context, ArenaSite site)
    {
        context.JailView = Jail(context, Spot(site, "Jail"));
        context.KilledEnemiesScoreboard = Scoreboard(context, Spot(site, "Scoreboard"));
    }

    /// <summary>The doors in a saloon's doorway, the doorway 1.6 wide, their trigger reaching into the street.</summary>
    public static void SaloonDoors(GameObject go)
    {
        var doors = go.AddComponent<WesternDoors>();
        foreach (float side in new[] { -1f, 1f })
        {
            var hinge = new GameObject(side < 0 ? "LeftHinge" : "RightHinge", go.Transform).Transform;
            // The hinges sit at the doorway's edges, x = -0.8 and 0.8, because WesternDoors turns
            // the hinge and not the leaf.
            hinge.LocalPosition = new Vector3(0.8f * side, 0, 0);
            // The leaf is shifted back toward the middle by 0.4. At 0.76 wide, the right one spans
            // x 0.02 to 0.78, which leaves a 0.04 gap between the closed leaves.
            ModeShapes.Merged(hinge, "Leaf", LeafMesh, new Vector3(-0.4f * side, 0, 0));
            if (side < 0) doors.LeftHinge = hinge;
            else doors.RightHinge = hinge;
        }
        // Kinematic and without gravity, so physics never moves the doorway; the body is there for
        // the trigger.
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        // The box covers x -0.9 to 0.9, y 0 to 2 and z -2.0 to 0.2, so an enemy is noticed up to 2
        // units out in the street. It must sit on the same object as WesternDoors, which receives
        // the trigger calls.
        go.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Center = new Vector3(0, 1f, -0.9f); c.Size = new Vector3(1.8f, 2f, 2.2f); });
    }

    private static ArenaSpot Spot(ArenaSite site, string name)
    {
        foreach (var spot in site.KeepClear)
            if (spot.Name == name) return spot;
        // A missing spot stops the build here, with the name in the message, instead of leaving an
        // object at a default position.
        throw new InvalidOperationException("The town keeps no spot named " + name);
    }

    private static JailView Jail(GameplayWesternSceneContext context, ArenaSpot spot)
    {
        var root = new GameObject("Jail", context.GameObject.Scene);
        root.Transform.Position = spot.Position;
        ModeShapes.Merged(root.Transform, "Building", JailMesh);
        var view = root.AddComponent<JailView>();
        for (int i = 0; i < PrisonerPlaces; i++)
        {
            var prisoner = new GameObject("Prisoner" + i, root.Transform);
            // Places run left to right at x -1.8, -0.6, 0.6 and 1.8, with z alternating between
            // -0.3 and 0.05 so the row is staggered. All stay behind the bars at z -0.95.
            prisoner.Transform.LocalPosition = new Vector3(-1.8f + i * 1.2f, 0, -0.3f + (i % 2) * 0.35f);
            ModeShapes.Merged(prisoner.Transform, "Figure", PrisonerMesh);
            // The sway turns this parent object, whose origin is at the feet, so the figure rocks
            // from the ground up.
            prisoner.AddComponent<PrisonerRandomAnimation>();
            // Prisoners start hidden. The animation draws its random phase on enabling, so each
            // one gets a fresh phase whenever it is shown.
            prisoner.SetActive(false);
            view.Prisoners.Add(prisoner);
        }
        return view;
    }

    private static KilledEnemiesScoreboard Scoreboard(GameplayWesternSceneContext context, ArenaSpot spot)
    {
        var root = new GameObject("KilledEnemiesScoreboard", context.GameObject.Scene);
        root.Transform.Position = spot.Position;
        ModeShapes.Merged(root.Transform, "Board", BoardMesh);
        var board = root.AddComponent<KilledEnemiesScoreboard>();
        // The labels stand at z -0.1, just ahead of the board's face at -0.05; further back the
        // wood would cover them.
        var count = ModeShapes.Label(root.Transform, "Count", new Vector3(0, 2.6f, -0.1f), new Vector2(300, 70), 48, UIBlocks.Navy, panel: Cream);
        board.CountLabel = count;
        var reward = ModeShapes.Label(root.Transform, "Reward", new Vector3(0.25f, 1.85f, -0.1f), new Vector2(160, 70), 52, UIBlocks.Navy);
        board.RewardLabels.Add(reward);
        // The coin beside the reward drawn with plain discs: a drawn sprite hangs the window's world-canvas painting.
        var coin = UIBlocks.Box("RewardCoin", reward.Transform.Parent!, new Vector2(64, 64), new Vector2(-95, 0), Yellow);
        coin.Shape = ImageShape.Circle;
        coin.OutlineColor = Color.FromBytes(218, 150, 30);
        coin.OutlineWidth = 8;
        return board;
    }

    private static void JailShape(ArenaMerged m)
    {
        // Local to the lot's centre; the front faces the street (-z).
        m.Box(new Vector3(0, 1.5f, 0.9f), new Vector3(5.6f, 3f, 0.3f), Stone);
        // Side walls 2.1 deep end at z 1.05, flush with the outside of the back wall.
        foreach (float x in new[] { -2.75f, 2.75f })
            m.Box(new Vector3(x, 1.5f, 0), new Vector3(0.3f, 3f, 2.1f), Stone);
        m.Box(new Vector3(0, 0.06f, 0), new Vector3(5.6f, 0.12f, 2.1f), WoodDark);
        // The roof overhangs the side walls by 0.1 and the front and back by 0.2.
        m.Box(new Vector3(0, 3.1f, 0), new Vector3(6.0f, 0.22f, 2.5f), Roof);
        m.Box(new Vector3(0, 2.85f, -0.95f), new Vector3(5.6f, 0.2f, 0.2f), Bars);
        m.Box(new Vector3(0, 0.2f, -0.95f), new Vector3(5.6f, 0.2f, 0.2f), Bars);
        // Thirteen bars 0.4 apart run from x -2.4 to 2.4. Each is 2.6 tall around y 1.5, reaching
        // from 0.2 to 2.8, so its ends sink into the two rails.
        for (int i = 0; i < 13; i++)
            m.Cylinder(new Vector3(-2.4f + i * 0.4f, 1.5f, -0.95f), 0.09f, 2.6f, Bars);
        // The sign's lower edge, at y 3.15, dips below the roof's top at 3.21, so no gap shows
        // under it.
        m.RoundBox(new Vector3(0, 3.55f, -0.9f), new Vector3(2.4f, 0.8f, 0.12f), Yellow);
    }

    private static void PrisonerShape(ArenaMerged m)
    {
        m.Ball(new Vector3(0, 0.85f, 0), new Vector3(0.76f, 0.72f, 0.65f), CowboyMain);
        // Striped prison shirt: three bands round the body.
        for (int i = 0; i < 3; i++)
            m.Add(Primitives.Torus, new Vector3(0, 0.65f + i * 0.2f, 0), 0, new Vector3(0.72f - MathF.Abs(i - 1) * 0.12f, 0.5f, 0.62f), Cream);
        m.Ball(new Vector3(0, 1.55f, 0), new Vector3(0.68f), CowboyMain);
        foreach (float side in new[] { -1f, 1f })
        {
            m.Ball(new Vector3(0.13f * side, 1.6f, -0.29f), new Vector3(0.18f, 0.22f, 0.1f), Cream);
            // The pupil is set 0.04 further forward than the white, otherwise the white would hide
            // it.
            m.Ball(new Vector3(0.13f * side, 1.58f, -0.33f), new Vector3(0.09f, 0.11f, 0.05f), Pupil);
            m.Ball(new Vector3(0.4f * side, 0.9f, -0.1f), new Vector3(0.18f, 0.44f, 0.18f), CowboyMain);
            m.Ball(new Vector3(0.15f * side, 0.3f, 0), new Vector3(0.2f, 0.5f, 0.2f), Pupil);
        }
        m.Cylinder(new Vector3(0, 1.86f, 0), 0.95f, 0.05f, Hat);
        // The crown starts at y 1.85, inside the brim, so the two read as one hat.
        m.Cylinder(new Vector3(0, 2.0f, 0), 0.5f, 0.3f, Hat);
    }

    private static void BoardShape(ArenaMerged m)
    {
        foreach (float x in new[] { -1.4f, 1.4f })
            m.Box(new Vector3(x, 1.3f, 0), new Vector3(0.18f, 2.6f, 0.18f), WoodDark);
        // The panel spans y 1.4 to 3.0, which holds both the count label at 2.6 and the reward at
        // 1.85.
        m.RoundBox(new Vector3(0, 2.2f, 0.02f), new Vector3(3.2f, 1.6f, 0.14f), Wood);
        m.Box(new Vector3(0, 3.05f, 0.02f), new Vector3(3.4f, 0.14f, 0.22f), Roof);
    }

    /// <summary>
    /// Centred on x = 0 so one mesh serves both sides; SaloonDoors does the offset from the hinge.
    /// The panel spans y 0.65 to 1.55, leaving the doorway open above and below.
    /// </summary>
    private static void LeafShape(ArenaMerged m)
    {
        m.Box(new Vector3(0, 1.1f, 0), new Vector3(0.76f, 0.9f, 0.06f), Yellow);
        m.Box(new Vector3(0, 1.1f, -0.04f), new Vector3(0.6f, 0.08f, 0.04f), Cream);
        m.Box(new Vector3(0, 1.45f, -0.04f), new Vector3(0.6f, 0.08f, 0.04f), Cream);
    }
}
