/*
 * Builds the chest's whole object tree and hands its parts to a ChestView. Add puts a root on the
 * arena spot, hangs the body, the overhead marker, the coin bar and the trigger ring from it, then
 * fills in the view's references and records the view on the scene context. Nothing is bound to a
 * view model here: ChestView.Init has to follow, and until it runs the body stays visible instead
 * of waiting for the drop.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.UI;
using StepHero.Framework.Scenes;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Modes.Chest;

/// <summary>
/// Puts the chest on its spot in the park: a big wooden chest with gold bands, a lock and coins heaped on its lid,
/// the coin count above it, and the ring on the grass with its exclamation mark.
/// </summary>
public static class ChestViewBuilder
{
    public const string Name = "Chest";

    /// <summary>The ring's reach round the chest, as the park keeps it clear.</summary>
    public const float RingRadius = 3f;

    private static readonly Color Wood = Color.FromBytes(196, 120, 64);
    private static readonly Color WoodDark = Color.FromBytes(150, 86, 48);
    private static readonly Color Gold = Color.FromBytes(255, 200, 60);
    private static readonly Color Coral = Color.FromBytes(250, 110, 95);
    private static readonly Color Cream = Color.FromBytes(255, 246, 220);

    /// <summary>
    /// Lazy, so the mesh is made at its first use and the one instance then serves each chest added
    /// later.
    /// </summary>
    private static readonly Lazy<Mesh> BodyMesh = ModeShapes.Mesh("ChestBody", BodyShape);
    private static readonly Lazy<Mesh> MarkMesh = ModeShapes.Mesh("ChestExclamationMark", MarkShape);

    public static ChestView Add(GameplayChestSceneContext context, ArenaSpot spot)
    {
        var root = new GameObject(Name, context.GameObject.Scene);
        root.Transform.Position = spot.Position;
        var view = root.AddComponent<ChestView>();

        var body = new GameObject("Graphics", root.Transform).Transform;
        ModeShapes.Merged(body, "Body", BodyMesh);
        // This marker and the coin bar hang from the root, so they stay put while ChestView drops
        // the body from a height of 7; the count label is a child of the body and falls with it.
        var overhead = ModeShapes.Marker(root.Transform, "Overhead", new Vector3(0, 2.4f, 0));
        // The count written on the chest's front, and the coin bar hanging over it.
        var count = ModeShapes.Label(body, "CoinCount", new Vector3(0, 0.33f, -0.64f), new Vector2(120, 50), 44, Color.FromBytes(255, 236, 150),
            facesCamera: false);
        var bar = CoinBar(root.Transform);

        var ring = new GameObject("ChestCircle", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        var ringMaterial = new MeshMaterial("ChestCircle", ChestCircleViewModel.DefaultColorForCircle) { Transparent = true, Lit = false, Rim = 0 };
        var ringShape = new GameObject("Ring", ring.Transform);
        // A reach of 3 gives a scale of 6 across. It sits on this child because ChestView tweens
        // the parent's scale to 1, which would overwrite it there.
        ringShape.Transform.LocalScale = new Vector3(RingRadius * 2, 1, RingRadius * 2);
        var ringRenderer = ringShape.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.FlatRing; r.Material = ringMaterial; });
        ring.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        ring.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = RingRadius; });
        var circle = ring.AddComponent<ChestCircleView>();
        var mark = new GameObject("ExclamationMark", ring.Transform).Transform;
        mark.LocalPosition = new Vector3(0, 3.7f, 0);
        ModeShapes.Merged(mark, "Mark", MarkMesh);
        circle.RotatorExclamationMark = mark;
        circle.Renderer = ringRenderer;

        // ChestView skips a reference that is null without any error, so a part forgotten here
        // shows only as something missing in the park.
        view.Overhead = overhead;
        view.CountText = count;
        view.InGameUI = bar;
        view.ChestCircleView = circle;
        view.Graphics = body;
        context.Chest = view;
        return view;
    }

    private static InGameChestUI CoinBar(Transform parent)
    {
        var holder = new GameObject("InGameChestUI", parent);
        holder.Transform.LocalPosition = new Vector3(0, 2.3f, 0);
        var go = GameObject.CreateWith<RectTransform>("Canvas", holder.Transform);
        var canvas = go.AddComponent<Canvas>(c => c.RenderMode = CanvasRenderMode.WorldSpace);
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(300, 80);
        // At 0.01 the 300 by 80 canvas becomes 3 by 0.8 world units.
        rt.LocalScale = new Vector3(0.01f);
        var group = go.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var frame = UIBlocks.Box("Frame", rt, new Vector2(300, 80), Vector2.Zero, UIBlocks.Navy, 40);
        var mask = UIBlocks.Box("Mask", frame.Transform, new Vector2(280, 60), Vector2.Zero, Color.FromBytes(60, 74, 120), 30);
        mask.GameObject.AddComponent<RectMask2D>();
        // As wide as the mask, because InGameChestUI shows the amount by sliding it left: at a
        // fill of 0.5 it moves to 280 * (0.5 - 1) = -140 and the mask cuts off its left half.
        var fill = UIBlocks.Box("Fill", mask.Transform, new Vector2(280, 60), Vector2.Zero, Color.FromBytes(255, 200, 60), 30);
        // A child of the frame and not of the mask, so the half that sticks out past the frame's
        // left edge at -150 isn't clipped.
        var coin = UIBlocks.Box("Coin", frame.Transform, new Vector2(72, 72), new Vector2(-150, 0), Color.FromBytes(255, 200, 60));
        coin.Shape = ImageShape.Circle;
        coin.OutlineColor = Color.FromBytes(218, 150, 30);
        coin.OutlineWidth = 8;
        var text = UIBlocks.Label("Count", frame.Transform, "", 48, new Vector2(200, 70), new Vector2(10, 0), UIBlocks.Navy);
        return holder.AddComponent<InGameChestUI>(ui =>
        {
            ui.Root = canvas;
            ui.CanvasGroup = group;
            ui.Bar = fill;
            ui.Text = text;
            ui.Frame = frame.Transform;
        });
    }

    private static void BodyShape(ArenaMerged m)
    {
        m.RoundBox(new Vector3(0, 0.5f, 0), new Vector3(1.8f, 1.0f, 1.2f), Wood);
        m.RoundBox(new Vector3(0, 1.1f, 0), new Vector3(1.9f, 0.32f, 1.3f), WoodDark);
        foreach (float x in new[] { -0.55f, 0.55f })
            m.Box(new Vector3(x, 0.65f, 0), new Vector3(0.16f, 1.26f, 1.34f), Gold);
        m.RoundBox(new Vector3(0, 0.8f, -0.64f), new Vector3(0.34f, 0.4f, 0.12f), Gold);
        for (int i = 0; i < 7; i++)
        {
            // Even coins lie near the middle (0.45 * 0.4 = 0.18 along x) and odd ones further out
            // (0.63), on three heights in turn. Coin 1, at 0.9 radians, lands at about (0.39,
            // 1.38, 0.23).
            float a = i * 0.9f;
            var at = new Vector3(MathF.Cos(a) * 0.45f * (i % 2 + 0.4f), 1.3f + (i % 3) * 0.08f, MathF.Sin(a) * 0.3f);
            m.Cylinder(at, 0.36f, 0.06f, Gold);
        }
    }

    private static void MarkShape(ArenaMerged m)
    {
        m.Add(Primitives.Capsule, new Vector3(0, 0.5f, 0), 0, new Vector3(0.5f, 0.38f, 0.5f), Coral);
        m.Ball(new Vector3(0, -0.45f, 0), new Vector3(0.45f), Coral);
        m.Ball(new Vector3(0.09f, 0.75f, -0.2f), new Vector3(0.15f), Cream);
    }
}
