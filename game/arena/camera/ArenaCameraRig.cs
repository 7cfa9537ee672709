using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Cameras;

/// <summary>
/// Puts an arena scene's camera on a rig: the rig stands on the ground where the camera's view centre meets it, so
/// the point the rig moves to is the one seen in the middle of the screen, and the camera keeps its place as the
/// rig's child. The rig may travel a rectangle round its starting point.
/// </summary>
public static class ArenaCameraRig
{
    public const string Name = "CameraRoot";

    /// <summary>How far the rig may leave its starting point along world x and z.</summary>
    public static readonly Vector2 DefaultTravel = new(3f, 2f);

    /// <summary>Builds the rig round the context's camera (placed already) and links it from the context.</summary>
    public static CameraRoot Attach(GameplaySharedSceneContext context) => Attach(context, DefaultTravel);

    public static CameraRoot Attach(GameplaySharedSceneContext context, Vector2 travel)
    {
        var camera = context.Camera ?? throw new InvalidOperationException("The arena camera is placed before its rig.");
        var rig = new GameObject(Name, context.GameObject.Scene);
        var centre = GroundPointInView(camera.Transform.Position, camera.Transform.Forward);
        rig.Transform.Position = centre;
        camera.Transform.SetParent(rig.Transform, worldPositionStays: true);
        var flat = new Vector2(centre.X, centre.Z);
        var root = rig.AddComponent<CameraRoot>();
        root.Root = rig.Transform;
        root.ClampedMinPosition = flat - travel;
        root.ClampedMaxPosition = flat + travel;
        context.CameraRoot = root;
        return root;
    }

    // Where the view's centre line meets the ground (y = 0); a camera looking level or up stands over its own point.
    private static Vector3 GroundPointInView(Vector3 position, Vector3 forward)
    {
        if (forward.Y >= -1e-4f || position.Y <= 0f) return new Vector3(position.X, 0f, position.Z);
        float along = position.Y / -forward.Y;
        var point = position + forward * along;
        return new Vector3(point.X, 0f, point.Z);
    }
}
