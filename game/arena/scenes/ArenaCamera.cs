using System.Numerics;
using StepHero.Arena.Cameras;
using StepHero.Arena.Geometry;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;

namespace StepHero.Arena.Scenes;

/// <summary>
/// Every arena scene's camera: its one base camera, which the camera effects shake. It looks down at 57 degrees from
/// in front of the arena, far enough back that the whole floor and its walls show on the reference screen.
/// </summary>
internal static class ArenaCamera
{
    public const string Name = "ArenaCamera";
    public const float FieldOfView = 35f;
    public const float Pitch = 57f;

    /// <summary>From the floor's centre: back, and up.</summary>
    public static readonly Vector3 Offset = new(0, 23.6f, -15.0f);

    public static void Add(GameplaySharedSceneContext context, ArenaSite site)
    {
        var camera = SceneContextRoot.AddBaseCamera(context, Name);
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = site.Sky;
        camera.Transform.LocalPosition = new Vector3(site.FloorCentre.X, 0, site.FloorCentre.Y) + Offset;
        camera.Transform.LocalRotation = Rotations.FromEuler(new Vector3(Pitch, 0, 0));
        context.Camera = camera;
        ArenaCameraRig.Attach(context);
    }
}
