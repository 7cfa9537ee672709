using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Engine.UI;

public sealed partial class UISystem
{
    private readonly WorldView _view = new();
    // Room for a busy arena's canvases over its figures and crates.
    private readonly List<int> _worldOrder = new(128);
    private readonly List<float> _worldKeys = new(128);

    /// <summary>
    /// Draws the canvases placed in the 3D scene that <paramref name="camera"/> draws (its culling mask has their
    /// root's layer), farthest first, each parents before children as over the screen, through the painter's world
    /// mode. The window calls it inside the camera's pass, after the pass's opaque and see-through things, so the
    /// depth the scene left hides what stands behind it. Main thread only; nothing is allocated in steady state.
    /// </summary>
    public void DrawWorld(ICanvasPainter painter, Camera camera, int targetWidth, int targetHeight)
    {
        var order = WorldDrawOrder(camera);
        if (order.Count == 0) return;
        _view.Set(camera, targetWidth, targetHeight);
        var ctx = Context(painter);
        painter.BeginWorld(targetWidth, targetHeight);
        for (int k = 0; k < order.Count; k++) DrawGroup(ctx, _groups[order[k]], targetHeight, _view);
        painter.SetStencil(default);
        painter.EndWorld();
    }

    /// <summary>Group indices of the 3D scene's canvases <paramref name="camera"/> draws, farthest first (ties as found).</summary>
    internal IReadOnlyList<int> WorldDrawOrder(Camera camera)
    {
        EnsureDrawList();
        _worldOrder.Clear();
        _worldKeys.Clear();
        var eye = camera.Transform.Position;
        for (int k = 0; k < _worldGroups.Count; k++)
        {
            int g = _worldGroups[k];
            var root = _groups[g].WorldRoot!;
            if (!camera.DrawsLayer(root.GameObject.Layer)) continue;
            // Farther first: sort on the negated distance, nearest last.
            Insert(g, -Vector3.DistanceSquared(root.Transform.Position, eye));
        }
        return _worldOrder;
    }

    /// <summary>Stable insertion by ascending key: the lists stay short, and a nested canvas stays after its root.</summary>
    private void Insert(int group, float key)
    {
        int at = _worldOrder.Count;
        _worldOrder.Add(group);
        _worldKeys.Add(key);
        while (at > 0 && _worldKeys[at - 1] > key)
        {
            _worldOrder[at] = _worldOrder[at - 1];
            _worldKeys[at] = _worldKeys[at - 1];
            at--;
        }
        _worldOrder[at] = group;
        _worldKeys[at] = key;
    }

    /// <summary>
    /// Hits on the 3D scene's canvases that take the pointer, nearest canvas first, through each one's event camera:
    /// the first one found, or with <paramref name="all"/> every one appended to it.
    /// </summary>
    private bool RaycastWorld(Vector2 screenPoint, List<PointerRaycastHit>? all, out PointerRaycastHit result)
    {
        result = default;
        if (_worldGroups.Count == 0) return false;
        _worldOrder.Clear();
        _worldKeys.Clear();
        for (int k = 0; k < _worldGroups.Count; k++)
        {
            int g = _worldGroups[k];
            var root = _groups[g].WorldRoot!;
            if (!root.ReceivesPointer || root.EventCamera is not { } camera || !camera.IsActiveAndEnabled || !camera.DrawsLayer(root.GameObject.Layer)) continue;
            Insert(g, Vector3.DistanceSquared(root.Transform.Position, camera.Transform.Position));
        }
        var render = RenderSystem.Find(_world);
        bool found = false;
        Camera? rayCamera = null;
        Ray ray = default;
        for (int k = 0; k < _worldOrder.Count; k++)
        {
            var group = _groups[_worldOrder[k]];
            var camera = group.WorldRoot!.EventCamera!;
            if (camera != rayCamera)
            {
                rayCamera = camera;
                ray = camera.ScreenPointToRay(screenPoint);
            }
            for (int i = group.End - 1; i >= group.Start; i--)
            {
                if (!HitsWorld(i, ray, render, camera, out float distance)) continue;
                var e = _entries[i];
                result = new PointerRaycastHit(e.Graphic!.GameObject, e.Graphic, screenPoint, group.Canvas.SortingLayerID, group.Order, distance);
                if (all == null) return true;
                all.Add(result);
                found = true;
            }
        }
        return found;
    }

    private bool HitsWorld(int index, in Ray ray, RenderSystem? render, Camera camera, out float distance)
    {
        distance = 0;
        var e = _entries[index];
        if (e.Kind is not (EntryKind.Graphic or EntryKind.BeginStencilMask)) return false;
        var g = e.Graphic!;
        if (!g.RaycastTarget || !e.BlocksRaycasts || !g.IsActiveAndEnabled) return false;
        if (!RayMeetsRect(e.Rect, ray, out distance)) return false;
        for (int c = e.Clip; c >= 0; c = _entries[c].Clip)
            if (!RayMeetsRect(_entries[c].Rect, ray, out _)) return false;
        // Behind a nearer wall the graphic is not seen, so it is not touched either.
        return render == null || !render.IsOccluded(camera, ray.GetPoint(distance));
    }

    /// <summary>Whether the ray crosses the rectangle's plane ahead of its origin inside the rectangle; the world distance there.</summary>
    private static bool RayMeetsRect(RectTransform rect, in Ray ray, out float distance)
    {
        distance = 0;
        var m = rect.LocalToWorld;
        if (!Matrix4x4.Invert(m, out var inv)) return false;
        var origin = Vector3.Transform(ray.Origin, inv);
        var direction = Vector3.TransformNormal(ray.Direction, inv);
        if (MathF.Abs(direction.Z) < 1e-9f) return false;
        float t = -origin.Z / direction.Z;
        if (t < 0) return false;
        var local = origin + direction * t;
        if (!rect.Rect.Contains(new Vector2(local.X, local.Y))) return false;
        distance = Vector3.Distance(Vector3.Transform(local, m), ray.Origin);
        return true;
    }

    /// <summary>Turns the 3D scene's canvases that face their camera to look the way it looks.</summary>
    private void FaceCameras()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.FacesCamera || !canvas.IsRootCanvas || !canvas.IsWorldSpace || canvas.EventCamera is not { } camera) continue;
            var rotation = camera.Transform.Rotation;
            if (canvas.Transform.Rotation != rotation) canvas.Transform.Rotation = rotation;
        }
    }

    private sealed class FacingStage(UISystem owner) : IFrameSystem
    {
        public FramePhase Phase => FramePhase.Cameras;

        /// <summary>After the camera controllers of the phase, before the draw list is built.</summary>
        public int Order => 90;

        public void Tick(World world) => owner.FaceCameras();
    }
}
