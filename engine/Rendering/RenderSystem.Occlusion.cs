using System.Numerics;

namespace StepHero.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>The enabled base camera drawn first (lowest depth; of equal depths, the one enabled first), or null.</summary>
    public Camera? FirstBaseCamera
    {
        get
        {
            Camera? best = null;
            for (int i = 0; i < Cameras.Count; i++)
            {
                var c = Cameras[i];
                if (c.RenderType == CameraRenderType.Base && (best == null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>
    /// Whether an opaque thing the camera draws stands between it and a world point, so the point is hidden there:
    /// each renderer (and each instanced copy) is tested by its mesh's box in its own space, as taps are. See-through
    /// materials hide nothing. Allocates nothing.
    /// </summary>
    public bool IsOccluded(Camera camera, Vector3 worldPoint)
    {
        var eye = camera.Transform.Position;
        var toPoint = worldPoint - eye;
        float distance = toPoint.Length();
        if (distance < 1e-5f) return false;
        var ray = new Ray(eye, toPoint);
        // A thing the point lies on is not in front of it.
        float limit = distance - 1e-3f;
        for (int i = 0; i < Renderers.Count; i++)
        {
            var r = Renderers[i];
            if (r.Mesh == null || r.Material == null || r.Material.Transparent || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            if (RayHitsMesh(r.Mesh, r.Transform.LocalToWorld, ray, out float d) && d < limit) return true;
        }
        for (int i = 0; i < InstancedRenderers.Count; i++)
        {
            var r = InstancedRenderers[i];
            if (r.Mesh == null || r.Material == null || r.Material.Transparent || !camera.DrawsLayer(r.GameObject.Layer)) continue;
            var parent = r.Transform.LocalToWorld;
            for (int k = 0; k < r.Count; k++)
                if (RayHitsMesh(r.Mesh, r.GetPlacement(k) * parent, ray, out float d) && d < limit) return true;
        }
        return false;
    }

    /// <summary>Where a world ray enters a mesh's box placed by <paramref name="model"/>: the world distance along the ray.</summary>
    internal static bool RayHitsMesh(Mesh mesh, in Matrix4x4 model, in Ray ray, out float distance)
    {
        distance = 0;
        if (!Matrix4x4.Invert(model, out var inv)) return false;
        var localOrigin = Vector3.Transform(ray.Origin, inv);
        var localDir = Vector3.TransformNormal(ray.Direction, inv);
        if (localDir.LengthSquared() < 1e-20f) return false;
        if (!mesh.Bounds.IntersectRay(new Ray(localOrigin, localDir), out float local)) return false;
        var worldPoint = Vector3.Transform(localOrigin + Vector3.Normalize(localDir) * local, model);
        distance = Vector3.Distance(ray.Origin, worldPoint);
        return true;
    }
}
