using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;

namespace StepHero.Enemies.Views.Look;

/// <summary>
/// The figure every enemy shares: a round body, a big head with big eyes, stubby arms and legs on bones named as in
/// <see cref="EnemyBones"/>, and its ragdoll parts (the torso second, where a knock-out pushes).
/// </summary>
internal sealed class EnemyFigure
{
    public static readonly Color EyeWhite = Color.FromBytes(252, 252, 250);
    public static readonly Color Pupil = Color.FromBytes(34, 40, 78);

    public Transform Model = null!, Hips = null!, Spine = null!, Head = null!;
    public Transform ArmLeft = null!, ArmRight = null!, HandLeft = null!, HandRight = null!, LegLeft = null!, LegRight = null!;
    public Ragdoll Ragdoll = null!;
    public readonly List<MeshRenderer> Renderers = new();
    public readonly List<Rigidbody> BodyParts = new();

    public static EnemyFigure Build(GameObject root, EnemyKind kind)
    {
        var f = new EnemyFigure();
        f.Model = Bone("Model", root.Transform, Vector3.Zero);
        f.Hips = Bone("Hips", f.Model, new Vector3(0, 0.55f, 0));
        f.Spine = Bone("Spine", f.Hips, new Vector3(0, 0.05f, 0));
        f.Look(f.Spine, Primitives.Sphere, new Vector3(0, 0.3f, 0), new Vector3(kind.BodyWidth, 0.72f, kind.BodyWidth * 0.85f), kind.Main);
        f.Look(f.Spine, Primitives.Sphere, new Vector3(0, 0.26f, 0.2f), new Vector3(kind.BodyWidth * 0.62f, 0.5f, 0.3f), kind.Trim);
        f.Head = Bone("Head", f.Spine, new Vector3(0, 0.62f, 0));
        float h = kind.HeadSize;
        f.Look(f.Head, Primitives.Sphere, new Vector3(0, h * 0.45f, 0), new Vector3(h), kind.Main);
        foreach (float side in new[] { -1f, 1f })
        {
            f.Look(f.Head, Primitives.Sphere, new Vector3(0.15f * side, h * 0.52f, h * 0.42f), new Vector3(0.2f, 0.24f, 0.1f), EyeWhite);
            f.Look(f.Head, Primitives.Sphere, new Vector3(0.15f * side, h * 0.5f, h * 0.47f), new Vector3(0.1f, 0.12f, 0.05f), Pupil);
        }
        // A wide smile: nothing about an enemy may look cross.
        f.Look(f.Head, Primitives.Torus, new Vector3(0, h * 0.3f, h * 0.44f), new Vector3(0.16f, 0.05f, 0.08f), Pupil, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));

        f.Ragdoll = root.AddComponent<Ragdoll>();
        var torso = f.Ragdoll.AddRoot(f.Spine, RagdollShape.Capsule(new Vector3(0, 0.3f, 0), 0.3f, 0.72f), 3f);
        var head = f.Ragdoll.AddBall(f.Head, RagdollShape.Sphere(new Vector3(0, h * 0.45f, 0), h * 0.5f), 1.6f, torso, 35);
        // The push acts on the second body: the torso.
        f.BodyParts.Add(head.Body);
        f.BodyParts.Add(torso.Body);
        foreach (float side in new[] { -1f, 1f })
        {
            bool left = side < 0;
            var arm = Bone(left ? "ArmLeft" : "ArmRight", f.Spine, new Vector3(0.34f * side * kind.BodyWidth / 0.7f, 0.46f, 0));
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10 * side * MathF.PI / 180f);
            f.Look(arm, Primitives.Capsule, new Vector3(0, -0.18f, 0), new Vector3(0.15f, 0.18f, 0.15f), kind.Main);
            var hand = Bone(left ? "HandLeft" : "HandRight", arm, new Vector3(0, -0.38f, 0));
            var armPart = f.Ragdoll.AddBall(arm, RagdollShape.Capsule(new Vector3(0, -0.2f, 0), 0.09f, 0.48f), 0.8f, torso, 75, new Vector3(side, -0.8f, 0.5f));
            f.BodyParts.Add(armPart.Body);
            var leg = Bone(left ? "LegLeft" : "LegRight", f.Hips, new Vector3(0.14f * side, 0, 0));
            f.Look(leg, Primitives.Capsule, new Vector3(0, -0.24f, 0), new Vector3(0.19f, 0.24f, 0.19f), kind.Trim);
            f.Look(leg, Primitives.RoundedBox, new Vector3(0, -0.5f, 0.06f), new Vector3(0.2f, 0.1f, 0.3f), Pupil);
            var legPart = f.Ragdoll.AddHinge(leg, RagdollShape.Capsule(new Vector3(0, -0.26f, 0), 0.1f, 0.58f), 1.4f, torso, Vector3.UnitX, -90, 30);
            f.BodyParts.Add(legPart.Body);
            if (left) { f.ArmLeft = arm; f.HandLeft = hand; f.LegLeft = leg; }
            else { f.ArmRight = arm; f.HandRight = hand; f.LegRight = leg; }
        }
        f.DrawLooks();
        return f;
    }

    public static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent) { Layer = ArenaLayers.NotCollidable };
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private readonly List<(Transform Bone, MeshPart Part)> _looks = new();
    private readonly List<(Transform Bone, MeshPart Part)> _shapes = new();
    private static readonly Dictionary<string, Mesh> MergedLooks = new();

    /// <summary>A shape of the figure on the shared body material, among the renderers that blink (drawn by <see cref="DrawLooks"/>).</summary>
    public void Look(Transform bone, Mesh mesh, Vector3 at, Vector3 scale, Color colour, Quaternion? rotation = null) => _looks.Add((bone, Part(mesh, at, scale, colour, rotation)));

    // Small parts take coarser meshes: twenty enemies on screen are most of the frame's vertices.
    private static MeshPart Part(Mesh mesh, Vector3 at, Vector3 scale, Color colour, Quaternion? rotation) =>
        new(Primitives.ForPart(mesh, scale),
            Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) * Matrix4x4.CreateTranslation(at), colour);

    /// <summary>
    /// One renderer per bone for the shapes it carries, merged into one mesh (shared by every enemy of a kind, as the
    /// shapes are the same) when there are several: a crowd of twenty is most of an arena's vertices and instances.
    /// A bone's lone shape keeps the shared primitive, so it draws together with the other kinds'. Shapes that blink
    /// and shapes that do not are drawn apart, as a blink swaps the material of the first only.
    /// </summary>
    private void DrawLooks()
    {
        Draw(_looks, Renderers);
        _looks.Clear();
    }

    private static void Draw(List<(Transform Bone, MeshPart Part)> shapes, List<MeshRenderer>? blinking)
    {
        var bones = new List<Transform>();
        foreach (var (bone, _) in shapes) if (!bones.Contains(bone)) bones.Add(bone);
        foreach (var bone in bones)
        {
            var parts = shapes.Where(l => l.Bone == bone).Select(l => l.Part).ToList();
            var go = new GameObject(bone.GameObject.Name + "Look", bone) { Layer = ArenaLayers.NotCollidable };
            MeshRenderer r;
            if (parts.Count == 1)
            {
                var p = parts[0];
                Matrix4x4.Decompose(p.Placement, out var scale, out var rotation, out var at);
                go.Transform.LocalPosition = at;
                go.Transform.LocalRotation = rotation;
                go.Transform.LocalScale = scale;
                r = go.AddComponent<MeshRenderer>(m => { m.Mesh = p.Mesh; m.Material = EnemyMaterials.Body; m.ColorOverride = p.Colour; });
            }
            else
            {
                var mesh = Merged(parts);
                r = go.AddComponent<MeshRenderer>(m => { m.Mesh = mesh; m.Material = EnemyMaterials.Body; });
            }
            blinking?.Add(r);
        }
    }

    // Same shapes, same mesh: every enemy of a kind (and both legs) share one GPU copy and one batch.
    private static Mesh Merged(List<MeshPart> parts)
    {
        var key = string.Join(";", parts.Select(p => p.Mesh.Id + ":" + p.Placement + ":" + p.Colour));
        lock (MergedLooks)
        {
            if (!MergedLooks.TryGetValue(key, out var mesh)) MergedLooks[key] = mesh = MergedParts.Merge("EnemyLook", parts);
            return mesh;
        }
    }

    /// <summary>A shape on the shared material that does not blink (accessories, held things), drawn by <see cref="DrawShapes"/>.</summary>
    public void Shape(Transform bone, Mesh mesh, Vector3 at, Vector3 scale, Color colour, Quaternion? rotation = null) =>
        _shapes.Add((bone, Part(mesh, at, scale, colour, rotation)));

    /// <summary>Draws the shapes given since the figure was built, one renderer per bone.</summary>
    public void DrawShapes()
    {
        Draw(_shapes, null);
        _shapes.Clear();
    }
}
