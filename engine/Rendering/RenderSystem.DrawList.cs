using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// One camera's turn in the frame: its matrices, what it clears, its range of opaque batches and then its range of
/// see-through ones (farthest first).
/// </summary>
public readonly record struct CameraPass(
    Camera Camera, Matrix4x4 View, Matrix4x4 Projection, Matrix4x4 ViewProjection, Vector3 Position,
    CameraClearFlags Clear, Color Background, int BatchStart, int BatchCount, Frustum Frustum,
    int TransparentStart = 0, int TransparentCount = 0);

/// <summary>Instances of one mesh with one material, drawn in one call: <see cref="Count"/> entries from <see cref="Start"/>.</summary>
public readonly record struct DrawBatch(MeshMaterial Material, Mesh Mesh, int Start, int Count);

public sealed partial class RenderSystem
{
    // Sized for a busy arena up front: a list that first outgrows its room while enemies stream in would allocate
    // in the middle of a match.
    private readonly List<CameraPass> _passes = new();
    private readonly List<DrawBatch> _batches = new(512);
    private readonly List<Camera> _baseCameras = new();
    private readonly List<DrawItem> _items = new(2048);
    private readonly List<DrawItem> _transparent = new(256);
    private Matrix4x4[] _models = new Matrix4x4[2048];
    private Color[] _tints = new Color[2048];
    private int _instanceCount;

    /// <summary>The cameras to draw this frame, in order: each base camera then its stack.</summary>
    public IReadOnlyList<CameraPass> Passes => _passes;
    public IReadOnlyList<DrawBatch> Batches => _batches;

    /// <summary>Model matrix of instance i (row-vector convention) of the frame's batches.</summary>
    public ReadOnlySpan<Matrix4x4> InstanceModels => _models.AsSpan(0, _instanceCount);
    public ReadOnlySpan<Color> InstanceTints => _tints.AsSpan(0, _instanceCount);

    /// <summary>Renderers and instances drawn and left out by culling in the last built frame (all passes).</summary>
    public int VisibleCount { get; private set; }
    public int CulledCount { get; private set; }

    /// <summary>Mesh draw calls the last built frame asks for (opaque and see-through).</summary>
    public int BatchCount => _batches.Count;

    /// <summary>For see-through items, the squared distance from the camera and the order found (ties keep it).</summary>
    private readonly record struct DrawItem(int MaterialId, int MeshId, MeshMaterial Material, Mesh Mesh, Matrix4x4 Model, Color Tint,
        float Distance = 0, int Found = 0);

    // Cached delegates: sorting with an IComparer would wrap it in a new delegate on every call.
    private static readonly Comparison<DrawItem> ItemOrder = static (a, b) =>
        a.MaterialId != b.MaterialId ? a.MaterialId.CompareTo(b.MaterialId) : a.MeshId.CompareTo(b.MeshId);

    private static readonly Comparison<DrawItem> FarthestFirst = static (a, b) =>
        a.Distance != b.Distance ? b.Distance.CompareTo(a.Distance) : a.Found.CompareTo(b.Found);

    /// <summary>Builds the frame's passes and batches (the frame does it at <see cref="FramePhase.Cameras"/>).</summary>
    public void BuildDrawList()
    {
        _passes.Clear();
        _batches.Clear();
        _instanceCount = 0;
        VisibleCount = 0;
        CulledCount = 0;

        _baseCameras.Clear();
        for (int i = 0; i < Cameras.Count; i++)
        {
            var c = Cameras[i];
            if (c.RenderType != CameraRenderType.Base) continue;
            int at = _baseCameras.Count;
            while (at > 0 && _baseCameras[at - 1].Depth > c.Depth) at--;
            _baseCameras.Insert(at, c);
        }
        for (int i = 0; i < _baseCameras.Count; i++)
        {
            var baseCamera = _baseCameras[i];
            AddPass(baseCamera, baseCamera.ClearFlags);
            var stack = baseCamera.Stack;
            for (int s = 0; s < stack.Count; s++)
            {
                var overlay = stack[s];
                if (overlay == null || overlay.IsDestroyed || !overlay.IsActiveAndEnabled || overlay.RenderType != CameraRenderType.Overlay) continue;
                // An overlay keeps what the base drew; at most it clears depth.
                AddPass(overlay, overlay.ClearFlags == CameraClearFlags.Nothing ? CameraClearFlags.Nothing : CameraClearFlags.Depth);
            }
        }
        EndInstancedDraws();
    }

    private void AddPass(Camera camera, CameraClearFlags clear)
    {
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix;
        var viewProjection = view * projection;
        var frustum = Frustum.FromViewProjection(viewProjection);
        int batchStart = _batches.Count;
        var eye = camera.Transform.Position;
        CollectVisible(camera, frustum, eye);
        EmitBatches(_items);
        int transparentStart = _batches.Count;
        // See-through things blend over what is behind them: farthest first. Neighbours in that order that share a
        // material and mesh still go in one call, which draws its instances in order.
        _transparent.Sort(FarthestFirst);
        // Room for the worst order (no two neighbours alike), so the list grows with the scene, not with how it turns.
        _batches.EnsureCapacity(_batches.Count + _transparent.Count);
        EmitBatches(_transparent);
        _passes.Add(new CameraPass(camera, view, projection, viewProjection, eye, clear,
            camera.BackgroundColor, batchStart, transparentStart - batchStart, frustum,
            transparentStart, _batches.Count - transparentStart));
    }

    private void CollectVisible(Camera camera, in Frustum frustum, Vector3 eye)
    {
        _pixelsPerMetre = _world.Screen.Height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        _items.Clear();
        _transparent.Clear();
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.Mesh == null || r.Material == null || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var model = r.Transform.LocalToWorld;
            var bounds = r.Mesh.Bounds.Transformed(model);
            if (!frustum.Intersects(bounds)) { CulledCount++; continue; }
            Add(r.Material, r.Mesh, model, r.ColorOverride, bounds, eye);
        }
        for (int i = 0; i < InstancedRenderers.Count; i++)
        {
            var r = InstancedRenderers[i];
            if (r.Mesh == null || r.Material == null || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var parent = r.Transform.LocalToWorld;
            for (int k = 0; k < r.Count; k++)
            {
                var model = r.GetPlacement(k) * parent;
                var bounds = r.Mesh.Bounds.Transformed(model);
                if (!frustum.Intersects(bounds)) { CulledCount++; continue; }
                Add(r.Material, r.Mesh, model, r.GetTint(k), bounds, eye);
            }
        }
        CollectInstancedDraws(camera, frustum, eye);
        VisibleCount += _items.Count + _transparent.Count;
        _items.Sort(ItemOrder);
    }

    // Pixels one metre spans on screen one metre from the camera of the pass being collected.
    private float _pixelsPerMetre;

    private void Add(MeshMaterial material, Mesh mesh, in Matrix4x4 model, Color tint, in Bounds bounds, Vector3 eye)
    {
        mesh = ForScreen(mesh, bounds, eye);
        if (!material.Transparent) { _items.Add(new DrawItem(material.Id, mesh.Id, material, mesh, model, tint)); return; }
        float distance = Vector3.DistanceSquared(bounds.Center, eye);
        _transparent.Add(new DrawItem(material.Id, mesh.Id, material, mesh, model, tint, distance, _transparent.Count));
    }

    // A round part a few dozen pixels across reads the same from its coarser twin; under software GL every vertex is
    // shaded and every triangle binned on the main thread whatever its size (a hero's eyes took 168 triangles each).
    private Mesh ForScreen(Mesh mesh, in Bounds bounds, Vector3 eye)
    {
        var size = bounds.Size;
        float extent = MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        float distance = MathF.Max(Vector3.Distance(bounds.Center, eye), 0.01f);
        return Primitives.ForPixels(mesh, extent * _pixelsPerMetre / distance);
    }

    /// <summary>Runs of items in list order that share a material and mesh, each as one batch.</summary>
    private void EmitBatches(List<DrawItem> items)
    {
        int n = items.Count;
        if (_instanceCount + n > _models.Length)
        {
            int size = Math.Max(_models.Length * 2, _instanceCount + n);
            Array.Resize(ref _models, size);
            Array.Resize(ref _tints, size);
        }
        int i = 0;
        while (i < n)
        {
            var first = items[i];
            int start = _instanceCount;
            int j = i;
            while (j < n && items[j].MaterialId == first.MaterialId && items[j].MeshId == first.MeshId)
            {
                _models[_instanceCount] = items[j].Model;
                _tints[_instanceCount] = items[j].Tint;
                _instanceCount++;
                j++;
            }
            _batches.Add(new DrawBatch(first.Material, first.Mesh, start, j - i));
            i = j;
        }
    }
}
