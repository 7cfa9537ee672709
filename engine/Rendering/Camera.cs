using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+z), with +x to the screen's right and +y up.
/// Screen points are pixels from the bottom-left of the screen, as touches are. A base camera draws first and then
/// the overlay cameras of its <see cref="Stack"/> in order, each clearing only depth; the UI canvases follow every stack.
/// </summary>
public sealed class Camera : Component
{
    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 200f;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = Color.FromBytes(135, 206, 250);
    public CameraRenderType RenderType { get; set; } = CameraRenderType.Base;

    /// <summary>Among base cameras, lower depths draw first; equal depths in the order they were enabled.</summary>
    public float Depth { get; set; }

    /// <summary>Layers (bits of <see cref="GameObject.Layer"/>) this camera draws; all by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>The overlay cameras drawn after this base camera, in order. Ignored on an overlay camera.</summary>
    public List<Camera> Stack { get; } = new();

    /// <summary>Width ÷ height of the screen it draws to.</summary>
    public float Aspect => World.Screen.Height > 0 ? (float)World.Screen.Width / World.Screen.Height : 1f;

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space, with the camera's forward mapped to −z as the projection expects.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>Camera space to clip space (depth from −w at the near plane to w at the far plane).</summary>
    public Matrix4x4 ProjectionMatrix => Perspective(FieldOfView, Aspect, NearClipPlane, FarClipPlane);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    public static Matrix4x4 Perspective(float fovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDegrees * DegToRad * 0.5f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    /// <summary>
    /// Screen pixels (from the bottom-left) of a world point; z is its distance in front of the camera along the
    /// forward axis (negative behind it, where x and y mean nothing).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewProjectionMatrix);
        if (MathF.Abs(clip.W) < 1e-9f) return new Vector3(0, 0, 0);
        float x = (clip.X / clip.W * 0.5f + 0.5f) * World.Screen.Width;
        float y = (clip.Y / clip.W * 0.5f + 0.5f) * World.Screen.Height;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the near plane through a screen point (pixels from the bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Matrix4x4.Invert(ViewProjectionMatrix, out var inv);
        float nx = screen.X / Math.Max(1, World.Screen.Width) * 2 - 1;
        float ny = screen.Y / Math.Max(1, World.Screen.Height) * 2 - 1;
        var near = Unproject(new Vector4(nx, ny, -1, 1), inv);
        var far = Unproject(new Vector4(nx, ny, 1, 1), inv);
        return new Ray(near, far - near);
    }

    /// <summary>The world point at a screen point (pixels from the bottom-left) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        float along = Vector3.Dot(ray.Direction, forward);
        var nearPoint = ray.Origin - Transform.Position;
        float start = Vector3.Dot(nearPoint, forward);
        return ray.GetPoint(along > 1e-6f ? (screen.Z - start) / along : 0);
    }

    private static Vector3 Unproject(Vector4 ndc, in Matrix4x4 inv)
    {
        var p = Vector4.Transform(ndc, inv);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
