using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Pools;

namespace StepHero.Arena.WorldUI;

/// <summary>
/// A label hanging in the arena world: a small world-space canvas that turns to look the way the arena camera looks.
/// It registers with <see cref="InGameUIBridge"/> while enabled, so the match's <see cref="InGameUIModel"/> can hand
/// it the camera, whenever it comes into use. Main thread only.
/// </summary>
public class InGameUIEntityBase : Component, IAliveStateProvider
{
    private Camera? _gameplayCamera;

    /// <summary>The entity's world-space canvas.</summary>
    public Canvas? Root { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The arena camera it faces; none until a match's world-UI model hands one out.</summary>
    public Camera? GameplayCamera => _gameplayCamera;

    public virtual bool IsAlive => Root != null && !Root.IsDestroyed && Root.GameObject.ActiveInHierarchy;

    /// <summary>Called when the entity leaves the registry; the labels here hold nothing to release.</summary>
    public virtual void Dispose() { }

    public void InjectCamera(Camera camera)
    {
        _gameplayCamera = camera;
        if (Root == null) return;
        Root.WorldCamera = camera;
        // The canvas turns again after the camera moved, so the label never lags a frame behind it.
        Root.FacesCamera = true;
    }

    public void Show() { if (CanvasGroup != null) CanvasGroup.Alpha = 1f; }

    public void Hide() { if (CanvasGroup != null) CanvasGroup.Alpha = 0f; }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected override void OnEnable()
    {
        InGameUIBridge.Register(this);
        OnEnabled();
    }

    protected override void OnDisable()
    {
        InGameUIBridge.Unregister(this);
        OnDisabled();
    }

    protected override void Update()
    {
        if (_gameplayCamera is not { IsDestroyed: false } camera) return;
        var rotation = Rotations.LookRotation(camera.Transform.Forward, System.Numerics.Vector3.UnitY);
        if (Transform.Rotation != rotation) Transform.Rotation = rotation;
    }
}
