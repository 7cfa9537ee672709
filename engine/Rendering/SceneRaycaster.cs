using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Engine.Rendering;

/// <summary>An object found under a screen point in the 3D scene, with how far along the camera's ray it was hit.</summary>
public readonly record struct SceneRaycastHit(GameObject GameObject, MeshRenderer Renderer, float Distance, Vector3 Point, Camera Camera);

/// <summary>
/// Finds what a tap touches in the 3D scene behind the UI: the ray of a camera through the screen point, tested
/// against every enabled mesh renderer's box (in the renderer's own space, so turned objects fit closely) on the
/// camera's culling mask and <see cref="EventMask"/>; the nearest hit wins. Plugged into the event system with
/// <see cref="UISystem.AddRaycaster"/>, it is asked after the canvases (which draw over the scene) found nothing.
/// </summary>
public sealed class SceneRaycaster : IPointerRaycaster
{
    public SceneRaycaster(Camera camera, int sortOrder = 10)
    {
        Camera = camera;
        SortOrder = sortOrder;
    }

    public Camera Camera { get; }

    /// <summary>After the canvas UI (0); among scene casters, lower first.</summary>
    public int SortOrder { get; }

    bool IPointerRaycaster.Raycast(Vector2 screenPoint, out PointerRaycastHit result)
    {
        if (!Raycast(screenPoint, out var hit)) { result = default; return false; }
        result = new PointerRaycastHit(hit.GameObject, null, screenPoint, 0, 0, hit.Distance);
        return true;
    }

    /// <summary>Layers that take taps; all by default.</summary>
    public int EventMask { get; set; } = -1;

    /// <summary>Rays go no farther than this (the camera's far plane when null).</summary>
    public float? MaxDistance { get; set; }

    /// <summary>The nearest renderer under a screen point (pixels from the bottom-left); false when none.</summary>
    public bool Raycast(Vector2 screenPoint, out SceneRaycastHit hit)
    {
        hit = default;
        if (Camera.IsDestroyed || !Camera.IsActiveAndEnabled) return false;
        var system = RenderSystem.Find(Camera.World);
        if (system == null) return false;
        var ray = Camera.ScreenPointToRay(screenPoint);
        float best = MaxDistance ?? Camera.FarClipPlane;
        bool found = false;
        var renderers = system.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!TryHit(r, ray, out float distance) || distance > best) continue;
            best = distance;
            hit = new SceneRaycastHit(r.GameObject, r, distance, ray.GetPoint(distance), Camera);
            found = true;
        }
        return found;
    }

    /// <summary>Every renderer under the point, nearest first, appended to <paramref name="results"/>.</summary>
    public void RaycastAll(Vector2 screenPoint, List<SceneRaycastHit> results)
    {
        if (Camera.IsDestroyed || !Camera.IsActiveAndEnabled || RenderSystem.Find(Camera.World) is not { } system) return;
        var ray = Camera.ScreenPointToRay(screenPoint);
        float max = MaxDistance ?? Camera.FarClipPlane;
        int start = results.Count;
        foreach (var r in system.Renderers)
            if (TryHit(r, ray, out float d) && d <= max) results.Add(new SceneRaycastHit(r.GameObject, r, d, ray.GetPoint(d), Camera));
        results.Sort(start, results.Count - start, NearestFirst.Instance);
    }

    private bool TryHit(MeshRenderer r, in Ray ray, out float distance)
    {
        distance = 0;
        if (r.Mesh == null || !r.IsActiveAndEnabled) return false;
        int layer = r.GameObject.Layer;
        if (!Camera.DrawsLayer(layer) || (EventMask & (1 << layer)) == 0) return false;
        return RenderSystem.RayHitsMesh(r.Mesh, r.Transform.LocalToWorld, ray, out distance);
    }

    private sealed class NearestFirst : IComparer<SceneRaycastHit>
    {
        public static readonly NearestFirst Instance = new();
        public int Compare(SceneRaycastHit a, SceneRaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
