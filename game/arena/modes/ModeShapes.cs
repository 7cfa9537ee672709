using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Modes;

/// <summary>The shapes the modes' own objects are made of: coloured primitives and labels that stand in the arena.</summary>
internal static class ModeShapes
{
    /// <summary>A coloured primitive under <paramref name="parent"/>.</summary>
    public static MeshRenderer Shape(Transform parent, string name, Mesh mesh, MeshMaterial material, Vector3 position, Vector3 scale,
        Vector3 euler = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (euler != default) go.Transform.LocalRotation = Rotations.FromEuler(euler);
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>
    /// Pieces that move together drawn as one: the shapes merged into one mesh with their colours in its vertices,
    /// made once and shared by every copy.
    /// </summary>
    public static MeshRenderer Merged(Transform parent, string name, Lazy<Mesh> mesh, Vector3 position = default)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh.Value; r.Material = ArenaMaterials.Props; });
    }

    public static Lazy<Mesh> Mesh(string name, Action<ArenaMerged> build) => new(() =>
    {
        var merged = new ArenaMerged();
        build(merged);
        return merged.Build(name);
    });

    /// <summary>An empty marker under <paramref name="parent"/>.</summary>
    public static Transform Marker(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = position;
        return go.Transform;
    }

    /// <summary>
    /// A label standing at <paramref name="position"/> that turns to face the camera: a world canvas of
    /// <paramref name="box"/> canvas units, 100 to the metre, with its text.
    /// </summary>
    public static Text Label(Transform parent, string name, Vector3 position, Vector2 box, float fontSize, Color color, bool facesCamera = true,
        Color? panel = null)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        go.AddComponent<Canvas>(c => { c.RenderMode = CanvasRenderMode.WorldSpace; c.FacesCamera = facesCamera; });
        var rt = (RectTransform)go.Transform;
        rt.SizeDelta = box;
        rt.LocalScale = new Vector3(0.01f);
        rt.LocalPosition = position;
        if (panel is { } back) UIBlocks.Box("Panel", rt, box, Vector2.Zero, back, box.Y * 0.3f);
        return UIBlocks.Label("Text", rt, "", fontSize, box, Vector2.Zero, color);
    }
}
