using System.Numerics;
using StepHero.Characters;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Scenes;
using StepHero.Home.Characters;

namespace StepHero.Arena.Results;

/// <summary>
/// The result screen's hero in the arena scene: hidden during the match, shown by the result screen's view model.
/// It stands in front of the arena camera, facing it, in the screen's open left part.
/// </summary>
public sealed class GameplayResultCharacterPreview : Component
{
    /// <summary>In the arena camera's space: left of the middle, a little low, close enough to fill the screen's height well.</summary>
    public static readonly Vector3 PlaceBeforeCamera = new(-2.2f, -1.25f, 6.5f);

    public GameplayResultCharacterView? Character { get; set; }
    public Camera? Camera { get; set; }

    /// <summary>What slides sideways to stand behind the screen's character placeholder.</summary>
    public List<Transform> ResolutionDependentObjects { get; } = new();

    public static GameplayResultCharacterPreview Add(GameplaySharedSceneContext context)
    {
        var camera = context.Camera;
        var root = new GameObject("CharacterPreview", camera != null ? camera.Transform : context.GameObject.Transform);
        var preview = root.AddComponent<GameplayResultCharacterPreview>();
        preview.Camera = camera;
        var place = new GameObject("CharacterPlace", root.Transform);
        place.Transform.LocalPosition = PlaceBeforeCamera;
        // The hero looks along its +z; the camera too: turned round, it faces the camera.
        place.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var hero = HeroBuilder.Build(place.Transform);
        preview.Character = hero.AddComponent<GameplayResultCharacterView>();
        preview.ResolutionDependentObjects.Add(place.Transform);
        root.SetActive(false);
        context.CharacterPreview = preview;
        return preview;
    }
}
