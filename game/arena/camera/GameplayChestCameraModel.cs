using System.Numerics;
using StepHero.Arena.Stages;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Timing;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Cameras;

/// <summary>
/// The arena camera of every mode: its rig follows the hero softly inside the scene's rectangle, on the scaled frame
/// time (slower in slow motion, still while paused), and its field of view widens from 24 to 30 degrees while the
/// match starts up and runs and narrows back after. Without a hero in the scene the rig heads for the rectangle's
/// centre. Ticked by its arena state; main thread only.
/// </summary>
public sealed class GameplayChestCameraModel : ModelBase, IUpdateListener, IDisposable
{
    public const float MaxCameraDistanceFromCharacter = 3f;
    public const float GameInProgressFieldOfView = 30f;
    public const float GameStoppedFieldOfView = 24f;
    public const float FieldOfViewChangeRate = 0.003f;

    // With the distance divided by 3 this closes 8/3 of the gap per second.
    private const float FollowSpeed = 8f;
    private const float SameSpot = 0.00001f;

    private readonly CameraRoot? _cameraRoot;
    private readonly Transform? _characterViewTransform;
    private readonly Camera? _camera;
    private readonly IGameplayStageController _stageController;
    private readonly Action<Stage> _onStageChanged;
    private readonly GameTime _time;
    private readonly Vector3 _arenaCentre;
    private float _cameraFieldOfView;

    public GameplayChestCameraModel(IModelsHolder modelsHolder, IGameplayStageController stageController)
    {
        var context = modelsHolder.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        _characterViewTransform = context?.Character?.Transform;
        _cameraRoot = context?.CameraRoot;
        _camera = context?.Camera;
        _time = Game.HostWorld.Time;
        if (_cameraRoot is { Root: { } root })
        {
            var centre = (_cameraRoot.ClampedMinPosition + _cameraRoot.ClampedMaxPosition) * 0.5f;
            _arenaCentre = new Vector3(centre.X, root.Position.Y, centre.Y);
        }
        if (_camera != null) _camera.FieldOfView = GameStoppedFieldOfView;
        _cameraFieldOfView = GameStoppedFieldOfView;
        _stageController = stageController;
        _onStageChanged = OnStageChanged;
        _stageController.StageChanged += _onStageChanged;
    }

    /// <summary>The arena scene's camera (null when the scene has none).</summary>
    public Camera? Camera => _camera;

    /// <summary>The field of view the camera is heading for.</summary>
    public float TargetFieldOfView => _cameraFieldOfView;

    private void OnStageChanged(Stage stage) =>
        _cameraFieldOfView = stage is Stage.StartingUp or Stage.InProgress ? GameInProgressFieldOfView : GameStoppedFieldOfView;

    public void Update()
    {
        if (_cameraRoot is { Root: { } root }) Follow(_cameraRoot, root);
        // Once per tick whatever the frame time: the widening keeps its pace in slow motion.
        if (_camera != null) _camera.FieldOfView += (_cameraFieldOfView - _camera.FieldOfView) * FieldOfViewChangeRate;
    }

    private void Follow(CameraRoot rig, Transform root)
    {
        var from = root.Position;
        var hero = _characterViewTransform is { } t && !t.GameObject.IsDestroyed ? t.Position : _arenaCentre;
        var gap = hero - from;
        float distance = gap.Length();
        var direction = distance < SameSpot ? Vector3.Zero : gap / distance;
        float step = distance * (1f / MaxCameraDistanceFromCharacter) * FollowSpeed * _time.DeltaTime;
        var to = from + direction * step;
        var min = rig.ClampedMinPosition;
        var max = rig.ClampedMaxPosition;
        // Only x and z stay in the rectangle; the height follows the hero freely.
        to.X = MathF.Min(MathF.Max(to.X, min.X), max.X);
        to.Z = MathF.Min(MathF.Max(to.Z, min.Y), max.Y);
        root.Position = to;
    }

    public void Dispose() => _stageController.StageChanged -= _onStageChanged;
}
