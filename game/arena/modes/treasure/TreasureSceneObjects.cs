/*
 * Builds the gate, board and plates in code and leaves them on a GatesControlUnit, which Add
 * stores in the scene context for GatesModel to pick up and initialise. Places come from the arena
 * site's named spots, whose flat X and Y become world X and Z, with the front of the gate towards
 * negative Z. The private builders make child objects first and add the component that uses them
 * last, filling its properties in the setup callback. Nothing is subscribed here; the plates are
 * wired later by the control unit.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// The ruin's own things: the gate in the back wall with its two doors and the code board above, and the nine
/// numbered plates on their spots, each with its filling ring.
/// </summary>
public static class TreasureSceneObjects
{
    /// <summary>
    /// Height of one door panel and also the distance each door travels, so the mesh and the open
    /// and closed markers must keep using the same value.
    /// </summary>
    public const float DoorHeight = 1.6f;
    public const float GateWidth = 3.7f;

    private static readonly Color Wood = Color.FromBytes(196, 120, 64);
    private static readonly Color WoodDark = Color.FromBytes(150, 86, 48);
    private static readonly Color Gold = Color.FromBytes(255, 200, 60);
    private static readonly Color Stone = Color.FromBytes(206, 198, 184);
    private static readonly Color StoneDark = Color.FromBytes(160, 150, 140);
    private static readonly Color PlateTop = Color.FromBytes(120, 196, 242);

    /// <summary>
    /// Both doors share this mesh and all nine plates share the next two, so per-plate differences
    /// belong in the label and components, not in the shape.
    /// </summary>
    private static readonly Lazy<Mesh> DoorMesh = ModeShapes.Mesh("GateDoor", DoorShape);
    private static readonly Lazy<Mesh> PlateBaseMesh = ModeShapes.Mesh("PlateBase", m => m.Cylinder(new Vector3(0, 0.04f, 0), 1.9f, 0.08f, StoneDark));
    private static readonly Lazy<Mesh> PlateTopMesh = ModeShapes.Mesh("PlateTop", m =>
    {
        // The top spans 0 to 0.14 in its own space and the inlay 0.14 to 0.15. Resting at 0.08 it
        // sits on the base, which is 0.08 high; pressed to 0 it sinks into the base and only 0.07
        // still shows.
        m.Cylinder(new Vector3(0, 0.07f, 0), 1.5f, 0.14f, PlateTop);
        m.Cylinder(new Vector3(0, 0.145f, 0), 1.1f, 0.01f, Color.FromBytes(176, 226, 250));
    });

    /// <summary>
    /// The context's CoinsPile must be set before this runs, because it is copied to the unit here.
    /// The context receives the unit only after the gate, board and plates are complete.
    /// </summary>
    public static void Add(GameplayTreasureSceneContext context, ArenaSite site)
    {
        var root = new GameObject("Gates", context.GameObject.Scene);
        var unit = root.AddComponent<GatesControlUnit>();
        unit.CoinsPileView = context.CoinsPile;
        unit.Gate = Gate(root.Transform, Spot(site, "Gate"));
        unit.GatesCodeBoard = Board(root.Transform, Spot(site, "Gate"));
        // The numbers 1 to 9 match the candidates PassCode draws from, so whatever digit is drawn
        // has a plate to fill.
        for (int number = 1; number <= 9; number++)
            unit.InputLoaders.Add(Plate(root.Transform, Spot(site, "Plate" + number), number));
        context.GatesControlUnit = unit;
    }

    /// <summary>
    /// Names must match exactly, and the first match wins. A missing spot throws, since a gate or
    /// plate without a place would leave the mode unplayable.
    /// </summary>
    private static ArenaSpot Spot(ArenaSite site, string name)
    {
        foreach (var spot in site.KeepClear)
            if (spot.Name == name) return spot;
        throw new InvalidOperationException("The ruin keeps no spot named " + name);
    }

    private static Gate Gate(Transform parent, ArenaSpot spot)
    {
        var go = new GameObject("Gate", parent);
        go.Transform.Position = new Vector3(spot.Centre.X, 0, spot.Centre.Y - 0.1f);
        var upper = ModeShapes.Merged(go.Transform, "UpperDoor", DoorMesh).Transform;
        var lower = ModeShapes.Merged(go.Transform, "LowerDoor", DoorMesh).Transform;
        var dust = new GameObject("GateDust", go.Transform);
        var sparkle = ModeShapes.Merged(go.Transform, "CoinsSpawnSparkle", ModeShapes.Mesh("GateSparkle", m =>
        {
            for (int i = 0; i < 8; i++)
            {
                // Eight balls stand 45 degrees apart on an ellipse centred 1.2 up, in front of the
                // doors: i = 0 gives (1.2, 1.2, -0.6) and i = 2 gives (0, 2.1, -0.6).
                float a = i * MathF.Tau / 8;
                m.Ball(new Vector3(MathF.Cos(a) * 1.2f, 1.2f + MathF.Sin(a) * 0.9f, -0.6f), new Vector3(0.28f), Gold);
            }
        })).Transform;
        sparkle.GameObject.SetActive(false);
        // The gate's own component last: it places its doors when it wakes, and needs its markers by then.
        var gate = go.AddComponent<Gate>(g =>
        {
            g.UpperDoor = upper;
            g.LowerDoor = lower;
            // Closed, the lower door fills 0 to 1.6 and the upper 1.6 to 3.2. Opened, they part by
            // one panel each, to -1.6 to 0 and 3.2 to 4.8, which clears the whole opening.
            g.UpperDoorClosed = ModeShapes.Marker(go.Transform, "UpperDoorClosed", new Vector3(0, DoorHeight, 0));
            g.UpperDoorOpened = ModeShapes.Marker(go.Transform, "UpperDoorOpened", new Vector3(0, DoorHeight * 2, 0));
            g.LowerDoorClosed = ModeShapes.Marker(go.Transform, "LowerDoorClosed", Vector3.Zero);
            g.LowerDoorOpened = ModeShapes.Marker(go.Transform, "LowerDoorOpened", new Vector3(0, -DoorHeight, 0));
            g.GateDustParticles = dust;
            g.CoinsSpawnSparkle = sparkle;
        });
        return gate;
    }

    // The board is all canvas, low before the closed doors where the camera sees it, so it goes wholly as it hides.
    private static GatesCodeBoard Board(Transform parent, ArenaSpot spot)
    {
        var go = new GameObject("GatesCodeBoard", parent);
        go.Transform.Position = new Vector3(spot.Centre.X, 1.5f, spot.Centre.Y - 1.2f);
        var digit = ModeShapes.Label(go.Transform, "Digit", Vector3.Zero, new Vector2(150, 150), 110, Color.White,
            panel: Color.FromBytes(70, 84, 130));
        // The label's parent is its canvas, so a group placed there fades the digit and its panel
        // together.
        var canvas = digit.Transform.Parent!.GameObject;
        var group = canvas.AddComponent<CanvasGroup>();
        group.Alpha = GatesCodeBoard.HiddenAlpha;
        var board = go.AddComponent<GatesCodeBoard>(b =>
        {
            b.DimColor = Color.FromBytes(170, 176, 210);
            b.LitColor = Gold;
            b.CanvasGroup = group;
            b.OnCodeShowParticles = new GameObject("OnCodeShowParticles", go.Transform);
            b.OnCodeInsertParticles = new GameObject("OnCodeInsertParticles", go.Transform);
        });
        // One label goes with a CodeLength of 1; a longer code needs this list looked at as well.
        board.DigitsTexts.Add(digit);
        return board;
    }

    private static PressurePlateInputProgressor Plate(Transform parent, ArenaSpot spot, int number)
    {
        var go = new GameObject("PressurePlate" + number, parent);
        go.Transform.Position = spot.Position;
        ModeShapes.Merged(go.Transform, "Base", PlateBaseMesh);
        var top = ModeShapes.Merged(go.Transform, "Top", PlateTopMesh, new Vector3(0, 0.08f, 0)).Transform;
        var pressed = ModeShapes.Marker(go.Transform, "PositionPressed", new Vector3(0, 0.0f, 0));
        var released = ModeShapes.Marker(go.Transform, "PositionReleased", new Vector3(0, 0.08f, 0));

        // The number with the ring that fills round it, standing over the plate.
        var label = ModeShapes.Label(go.Transform, "Number", new Vector3(0, 1.0f, 0), new Vector2(130, 130), 72, UIBlocks.Navy);
        var canvas = label.Transform.Parent!;
        // Siblings draw in order, so the sequence matters: back, ring, then the inner disc that
        // covers the ring's middle. A ring of 130 under a disc of 100 leaves a band 15 wide
        // showing.
        var back = UIBlocks.Box("Back", canvas, new Vector2(118, 118), Vector2.Zero, Color.FromBytes(255, 250, 240));
        back.Shape = ImageShape.Circle;
        var ring = UIBlocks.Box("Loading", canvas, new Vector2(130, 130), Vector2.Zero, Gold);
        ring.Shape = ImageShape.Circle;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Top;
        // Starts empty; the progressor writes its progress from 0 to 1 straight into this amount.
        ring.FillAmount = 0;
        var inner = UIBlocks.Box("Inner", canvas, new Vector2(100, 100), Vector2.Zero, Color.FromBytes(255, 250, 240));
        inner.Shape = ImageShape.Circle;
        // The label was made before the discs and would be hidden behind them without this.
        label.Transform.SetAsLastSibling();

        // Kinematic and without gravity, the plate stays on its spot, while the trigger collider
        // lets the hero walk through and still reports enter and exit.
        go.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        go.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.75f; c.Height = 2.5f; c.Center = new Vector3(0, 0.6f, 0); });
        // PressurePlate writes its number and lowers its top to the released height in Awake, so
        // the value, text and markers are set in the callback rather than afterwards.
        var plate = go.AddComponent<PressurePlate>(p =>
        {
            p.PlateValue = number;
            p.Text = label;
            p.Plate = top;
            p.PositionPressed = pressed;
            p.PositionReleased = released;
        });
        var hint = Hint(go.Transform);
        var standing = new GameObject("StandingOnParticles", go.Transform);
        standing.SetActive(false);
        return go.AddComponent<PressurePlateInputProgressor>(p =>
        {
            p.PressurePlate = plate;
            p.LoadingImage = ring;
            p.EnabledTextColor = UIBlocks.Navy;
            p.EnabledFillerColor = Gold;
            // Painted on the number and ring once the plate is full, despite the name; plates
            // outside the code keep the enabled colours.
            p.DisabledColor = Color.FromBytes(102, 196, 92);
            p.StandingOnParticles = standing;
            p.InGameUI = hint;
        });
    }

    /// <summary>A big arrow over the plate pointing down at it: no words, so a child who cannot read still knows.</summary>
    private static InGamePressurePlateUI Hint(Transform parent)
    {
        var holder = new GameObject("InGamePressurePlateUI", parent);
        holder.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        // The pop scales this holder from 0 to 1, so the arrow has no size until its first pop.
        holder.Transform.LocalScale = Vector3.Zero;
        var go = GameObject.CreateWith<RectTransform>("Canvas", holder.Transform);
        var canvas = go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(140, 160);
        // Canvas units become hundredths: 140 by 160 measures 1.4 by 1.6 once the holder is at
        // full scale.
        rt.LocalScale = new Vector3(0.01f);
        var group = go.AddComponent<CanvasGroup>(g => { g.Alpha = 0f; g.BlocksRaycasts = false; });
        // An orange disc with a white chevron pointing down at the plate, from plain shapes.
        var disc = UIBlocks.Box("Disc", rt, new Vector2(130, 130), Vector2.Zero, Color.FromBytes(255, 140, 50));
        disc.Shape = ImageShape.Circle;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = 8;
        foreach (float side in new[] { -1f, 1f })
        {
            var bar = UIBlocks.Box("Chevron", rt, new Vector2(62, 20), new Vector2(side * 20, -4), Color.White, 10);
            // The left bar turns -45 degrees and the right one +45, so their inner ends meet low
            // in the middle and form a V. Swapping the signs would point the arrow up.
            bar.Transform.LocalRotation = System.Numerics.Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * MathF.PI / 4);
        }
        return holder.AddComponent<InGamePressurePlateUI>(ui => { ui.Root = canvas; ui.CanvasGroup = group; });
    }



    private static void DoorShape(ArenaMerged m)
    {
        // Centred at half its height, the panel has its bottom edge at the object's origin, which
        // is what the door markers rely on.
        m.Box(new Vector3(0, DoorHeight / 2, 0), new Vector3(GateWidth, DoorHeight, 0.35f), Wood);
        // Four slats at x = -1.4, -0.47, 0.46 and 1.39, nearly even about the centre.
        for (int i = 0; i < 4; i++)
            m.Box(new Vector3(-GateWidth / 2 + 0.45f + i * 0.93f, DoorHeight / 2, -0.2f), new Vector3(0.14f, DoorHeight - 0.1f, 0.06f), WoodDark);
        // The band's front face lies at -0.25 against -0.23 for the slats, so it crosses over them
        // without sharing a surface.
        m.Box(new Vector3(0, DoorHeight / 2, -0.22f), new Vector3(GateWidth - 0.2f, 0.16f, 0.06f), Gold);
    }
}
