using StepHero.Engine.Rendering;
using StepHero.Framework.Extensions;

namespace StepHero.Framework.Cameras;

/// <summary>
/// Keeps a camera's framing on screens of other shapes: the vertical field of view follows a line through the
/// wanted values at the reference and the 4:3 aspect ratios, never below the reference value.
/// </summary>
public sealed class CameraFieldOfViewAdjuster : IDisposable
{
    public const float ReferenceAspectRatio = 2.1642511f;
    public const float IPadAspectRatio = 1.3333334f;

    private readonly Camera _camera;
    private readonly float _referenceFov;
    private readonly float _iPadFov;
    private float _slope;
    private float _offset;

    public CameraFieldOfViewAdjuster(Camera camera, float referenceFov, float iPadFov)
    {
        _camera = camera;
        _referenceFov = referenceFov;
        _iPadFov = iPadFov;
        CalculateLine();
        Apply();
        ScreenResolution.Changed += Apply;
    }

    public void CalculateLine()
    {
        _slope = (_referenceFov - _iPadFov) / (ReferenceAspectRatio - IPadAspectRatio);
        _offset = _iPadFov - _slope * IPadAspectRatio;
    }

    /// <summary>The line's value at an aspect ratio, without the floor.</summary>
    public float GetFieldOfView(float aspectRatio) => _slope * aspectRatio + _offset;

    private void Apply()
    {
        if (_camera.IsDestroyed) return;
        var screen = _camera.World.Screen;
        if (screen.Height <= 0) return;
        float aspect = (float)screen.Width / screen.Height;
        _camera.FieldOfView = MathF.Max(_referenceFov, GetFieldOfView(aspect));
    }

    public void Dispose() => ScreenResolution.Changed -= Apply;
}
