/*
 * Adds the drawing cases to the engine sample: labels standing in the scene, one of them partly
 * behind a wall, and see-through shapes on the floor and upright. AddLabelsAndTransparent places
 * everything through four helpers: Solid and Flat for meshes, WorldLabel and CoinBar for canvases
 * in the scene. Positions are tuned to one another, so moving an object usually means moving its
 * label too. After the build only SampleRise and SampleFade, attached here, animate anything.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using static StepHero.App.SampleUi;
using StepHero.Engine.Scenes;

namespace StepHero.App;

public static partial class ArenaEngineSampleScene
{
    public static readonly Color Navy = Color.FromBytes(28, 40, 84);
    public static readonly Color CrateOrange = Color.FromBytes(240, 150, 60);
    public static readonly Color WallBlue = Color.FromBytes(80, 150, 240);
    public static readonly Color DangerRed = Color.FromBytes(250, 70, 60);
    public static readonly Color RingYellow = Color.FromBytes(255, 210, 40);
    public static readonly Color CoinGold = Color.FromBytes(255, 200, 40);

    /// <summary>Where the wall stands (its centre), and the label half behind it: its left half hidden.</summary>
    public static readonly Vector3 WallCentre = new(5.5f, 1.3f, -1.5f);
    /// <summary>
    /// The wall is 3 wide about x 5.5 and so ends at 7, while this label is 3 wide about 8.1 and
    /// starts near 6.6, a little further back in z. Moving either one, or the view, changes how
    /// much is hidden.
    /// </summary>
    public static readonly Vector3 HiddenLabelAt = new(8.1f, 1.0f, -0.8f);
    /// <summary>
    /// The crate's top is at 1.2; the label is 0.9 high, so its lower edge at 1.45 clears it.
    /// </summary>
    public static readonly Vector3 CrateLabelAt = new(-6f, 1.9f, 2f);
    /// <summary>
    /// Raised slightly from the floor, since two surfaces at the same depth flicker against each
    /// other; the chest's ring is lifted by 0.04 for the same reason.
    /// </summary>
    public static readonly Vector3 DangerZoneAt = new(-4f, 0.05f, -0.8f);

    // Labels over things, one half behind a wall, the chest's coin bar, a combo label that rises and fades; on the
    // floor a see-through danger zone and a ring, and upright panes fading in and out as debris does.
    static partial void AddLabelsAndTransparent(LoadedScene scene)
    {
        var crate = Solid(scene, "Crate", Primitives.RoundedBox, new MeshMaterial("Crate", CrateOrange), new Vector3(-6f, 0.6f, 2f), new Vector3(1.2f, 1.2f, 1.2f));
        Solid(scene, "Wall", Primitives.Box, new MeshMaterial("Wall", WallBlue), WallCentre, new Vector3(3f, 2.6f, 0.4f));
        var chest = Solid(scene, "Chest", Primitives.RoundedBox, new MeshMaterial("Chest", Color.FromBytes(170, 110, 60)), new Vector3(1.5f, 0.45f, 3f), new Vector3(1.4f, 0.9f, 1f));

        WorldLabel(scene, "CrateLabel", "Break me!", CrateLabelAt, new Vector2(300, 90));
        WorldLabel(scene, "HiddenLabel", "Behind", HiddenLabelAt, new Vector2(300, 90));
        // Taken from the chest's position, so the bar follows if the chest is placed elsewhere.
        // Its centre comes to 0.45 + 1.4 = 1.85, and with a height of 1.1 its lower edge is at
        // 1.3, above the chest's top at 0.9.
        CoinBar(scene, chest.Transform.Position + new Vector3(0, 1.4f, 0));
        // Starts 1 above the crate's own label so the two do not cover each other; the returned
        // canvas is needed to attach the rise.
        var combo = WorldLabel(scene, "ComboLabel", "x2", new Vector3(-6f, 2.9f, 2f), new Vector2(130, 90));
        combo.GameObject.AddComponent<SampleRise>();
        _ = crate;

        // The alpha of 0.45 goes with Transparent, which has the floor show through. Lit is off so
        // that the mark keeps its plain colour under the scene's light.
        var danger = new MeshMaterial("DangerZone", DangerRed.WithAlpha(0.45f)) { Transparent = true, Lit = false, Rim = 0 };
        Flat(scene, "DangerZone", Primitives.Disc, danger, DangerZoneAt, 3f);
        var ring = new MeshMaterial("ChestRing", RingYellow.WithAlpha(0.7f)) { Transparent = true, Lit = false, Rim = 0 };
        Flat(scene, "ChestRing", Primitives.FlatRing, ring, new Vector3(1.5f, 0.04f, 3f), 4f);

        // One white material serves all three panes; the tint is set per renderer below.
        var pane = new MeshMaterial("Pane", Color.White) { Transparent = true, Rim = 0 };
        Color[] tints = [Color.FromBytes(102, 196, 92), Color.FromBytes(250, 110, 95), Color.FromBytes(92, 170, 235)];
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Pane" + i, scene);
            // The panes step 0.9 along x and z but are 1.6 wide, so seen from the front they
            // overlap, and see-through surfaces get drawn over one another.
            go.Transform.LocalPosition = new Vector3(-8.6f + i * 0.9f, 1f, -3.6f + i * 0.9f);
            go.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
            // The lambda reads the loop variable itself, not a copy, so it depends on AddComponent
            // running it before i moves on; run after the loop, tints[3] would be out of range.
            go.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Quad; r.Material = pane; r.ColorOverride = tints[i]; });
            // Phases 0, 1.3 and 2.6 keep the panes from fading together.
            go.AddComponent<SampleFade>(f => f.Phase = i * 1.3f);
        }
    }

    private static MeshRenderer Solid(LoadedScene scene, string name, Mesh mesh, MeshMaterial material, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, scene);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>
    /// Size spreads over x and z only, as these meshes lie flat on the floor; y stays at 1.
    /// </summary>
    private static void Flat(LoadedScene scene, string name, Mesh mesh, MeshMaterial material, Vector3 at, float size)
    {
        var go = new GameObject(name, scene);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(size, 1, size);
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>A canvas in the scene facing the camera: a white rounded panel with a label, 100 canvas units a metre.</summary>
    private static Canvas WorldLabel(LoadedScene scene, string name, string text, Vector3 at, Vector2 size)
    {
        // Created with a RectTransform in place of the plain transform, which the cast two lines
        // below depends on.
        var go = GameObject.CreateWith<RectTransform>(name, null, scene);
        var canvas = go.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.FacesCamera = true; });
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = size;
        // Turns canvas units into metres: a size of 300 by 90 becomes 3 by 0.9.
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.LocalPosition = at;
        // The corner radius follows the height, so a label 90 high gets 22.5 and labels of other
        // sizes keep the same look.
        var panel = Box("Panel", rt, size, Vector2.Zero, Color.White, size.Y / 4);
        panel.OutlineColor = Navy;
        panel.OutlineWidth = 5;
        Label("Text", panel.Transform, text, 56, size, Vector2.Zero, Navy);
        return canvas;
    }

    /// <summary>The chest's coin bar: a track, a gold fill slid inside a mask, and the coin count.</summary>
    private static void CoinBar(LoadedScene scene, Vector3 at)
    {
        var go = GameObject.CreateWith<RectTransform>("CoinBar", null, scene);
        go.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.FacesCamera = true; });
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = new Vector2(320, 110);
        rt.LocalScale = new Vector3(0.01f, 0.01f, 0.01f);
        rt.LocalPosition = at;
        // The radius of 22 is half the height, giving round ends. Centred at -22, the track fills
        // the space from -44 to 0, and the count above it starts at 0.
        var track = Box("Track", rt, new Vector2(300, 44), new Vector2(0, -22), Color.FromBytes(222, 234, 245), 22);
        track.OutlineColor = Navy;
        track.OutlineWidth = 4;
        // Clips the fill, which has to be a child of the track for this to work; outside the mask
        // its left part would stick out.
        track.GameObject.AddComponent<Mask>();
        // As wide as the track but slid left by 35 percent, 105 of 300 units, so 65 percent stays
        // visible. That matches the "65" written below; change both together.
        var fill = Box("Fill", track.Transform, new Vector2(300, 44), new Vector2(-300 * 0.35f, 0), CoinGold);
        Label("Count", rt, "65", 52, new Vector2(300, 60), new Vector2(0, 30), Navy);
        _ = fill;
    }
}
