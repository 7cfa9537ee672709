/*
 * Builds a jointed toy figure under a root object and returns its ragdoll. Build places the root,
 * then makes the bone tree from the hips outward, and Bone's returned transform serves as the
 * parent for what hangs from it. Look hangs the visible shapes on those bones. The ragdoll parts
 * come after the torso and head bones exist, because each part is tied to a bone and each joint
 * names the torso part it connects to.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using EngineColor = StepHero.Engine.Core.Color;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// A funny figure of primitives for the samples and benchmarks: a round body, a big head with eyes, stubby arms and
/// legs on bones named like the hero's (Model/Hips/Spine/Head, ArmLeft, LegLeft...), with its ragdoll parts added.
/// Every figure shares one mesh per shape and one material, so any number of them draw in a handful of calls.
/// </summary>
public static class SampleFigure
{
    /// <summary>
    /// Shared by the parts of every figure, so a change here shows on them all; a part's own colour
    /// goes in its renderer's ColorOverride instead.
    /// </summary>
    private static readonly MeshMaterial Skin = new("FigureSkin", EngineColor.White) { Rim = 0.3f };
    private static readonly EngineColor EyeWhite = EngineColor.FromBytes(250, 250, 250);
    private static readonly EngineColor Pupil = EngineColor.FromBytes(30, 40, 80);

    /// <summary>Standing height, feet to the top of the head.</summary>
    public const float Height = 1.9f;

    public static Ragdoll Build(LoadedScene scene, string name, Vector3 feet, float yawDegrees, EngineColor colour) =>
        Build(new GameObject(name, scene), feet, yawDegrees, colour);

    /// <summary>
    /// Takes over the position and rotation of the given root, with feet as the point where the
    /// figure stands. The yaw is in degrees, and the figure faces +Z at yaw 0, the side its eyes
    /// are on.
    /// </summary>
    public static Ragdoll Build(GameObject root, Vector3 feet, float yawDegrees, EngineColor colour)
    {
        root.Transform.Position = feet;
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        var model = Bone("Model", root.Transform, Vector3.Zero);
        var hips = Bone("Hips", model, new Vector3(0, 0.6f, 0));
        var spine = Bone("Spine", hips, new Vector3(0, 0.05f, 0));
        Look(spine, Primitives.Sphere, new Vector3(0, 0.32f, 0), new Vector3(0.66f, 0.78f, 0.56f), colour);
        var head = Bone("Head", spine, new Vector3(0, 0.66f, 0));
        Look(head, Primitives.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.7f), colour);
        foreach (float side in new[] { -1f, 1f })
        {
            Look(head, Primitives.Sphere, new Vector3(0.13f * side, 0.36f, 0.3f), new Vector3(0.17f, 0.2f, 0.1f), EyeWhite);
            // The pupil's centre lies 0.05 further forward than the white's, so it shows in front
            // of it.
            Look(head, Primitives.Sphere, new Vector3(0.13f * side, 0.35f, 0.35f), new Vector3(0.08f, 0.1f, 0.04f), Pupil);
        }

        var ragdoll = root.AddComponent<Ragdoll>();
        // The torso part must come first, since the head, arms and legs are all joined to it.
        var torso = ragdoll.AddRoot(spine, RagdollShape.Capsule(new Vector3(0, 0.32f, 0), 0.3f, 0.78f), 3f);
        ragdoll.AddBall(head, RagdollShape.Sphere(new Vector3(0, 0.3f, 0), 0.35f), 1.6f, torso, 35);
        foreach (float side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            var arm = Bone("Arm" + s, spine, new Vector3(0.36f * side, 0.5f, 0));
            // Leans the hanging arm away from the body: for side 1, +10 degrees about Z takes
            // straight down (0, -1, 0) to about (0.17, -0.98, 0), and side -1 mirrors it. The hand
            // and the arm's shape are children, so they follow.
            arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 10 * side * MathF.PI / 180f);
            Look(arm, Primitives.Capsule, new Vector3(0, -0.2f, 0), new Vector3(0.16f, 0.2f, 0.16f), colour);
            var hand = Bone("Hand" + s, arm, new Vector3(0, -0.42f, 0));
            Look(hand, Primitives.Sphere, Vector3.Zero, new Vector3(0.17f), EyeWhite);
            // Arms swing out and forward, never in through the body.
            ragdoll.AddBall(arm, RagdollShape.Capsule(new Vector3(0, -0.22f, 0), 0.09f, 0.52f), 0.8f, torso, 75, new Vector3(side, -0.8f, 0.5f));

            var leg = Bone("Leg" + s, hips, new Vector3(0.15f * side, 0, 0));
            Look(leg, Primitives.Capsule, new Vector3(0, -0.26f, 0), new Vector3(0.2f, 0.26f, 0.2f), colour);
            var foot = Bone("Foot" + s, leg, new Vector3(0, -0.52f, 0));
            Look(foot, Primitives.RoundedBox, new Vector3(0, -0.02f, 0.06f), new Vector3(0.2f, 0.1f, 0.3f), Pupil);
            // The leg bone hangs from Hips but its joint goes to the torso part, whose bone is
            // Spine; the hips have no part of their own. The hinge lets the leg swing about X
            // only, within the uneven limits -90 and 30.
            ragdoll.AddHinge(leg, RagdollShape.Capsule(new Vector3(0, -0.28f, 0), 0.11f, 0.62f), 1.4f, torso, Vector3.UnitX, -90, 30);
        }
        return ragdoll;
    }

    private static Transform Bone(string name, Transform parent, Vector3 local)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// The shape gets an object of its own below the bone, so its scale does not stretch the bones
    /// and shapes further down the tree.
    /// </summary>
    private static void Look(Transform bone, Mesh mesh, Vector3 at, Vector3 scale, EngineColor colour)
    {
        var go = new GameObject(bone.GameObject.Name + "Look", bone);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = Skin; r.ColorOverride = colour; });
    }
}
