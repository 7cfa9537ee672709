using StepHero.Arena.Cameras;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>Every arena scene's camera: its one base camera, which the camera effects shake, on the rig that follows the hero.</summary>
internal static class ArenaCamera
{
    public const string Name = "ArenaCamera";

    public static void Add(GameplaySharedSceneContext context)
    {
        context.Camera = SceneContextRoot.AddBaseCamera(context, Name);
        ArenaCameraRig.Attach(context);
    }
}
