using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>Whether an instanced draw casts shadows.</summary>
public enum ShadowCastingMode { Off = 0, On = 1 }

/// <summary>One instanced draw asked for this frame: the first <see cref="Count"/> matrices of the array (caller-owned, not copied).</summary>
public readonly record struct InstancedDraw(Mesh Mesh, MeshMaterial Material, Matrix4x4[] Matrices, int Count,
    ShadowCastingMode ShadowCasting, bool ReceiveShadows);

public sealed partial class RenderSystem
{
    /// <summary>The most copies one instanced draw takes.</summary>
    public const int MaxInstancesPerDraw = 1023;

    private List<InstancedDraw> _instancedDraws = new();
    private List<InstancedDraw> _lastInstancedDraws = new();

    /// <summary>Whether the device draws many copies in one call; without it <see cref="DrawMeshInstanced"/> callers draw nothing.</summary>
    public bool SupportsInstancing { get; set; } = true;

    /// <summary>The instanced draws the last built frame took (for tests and statistics).</summary>
    public IReadOnlyList<InstancedDraw> LastInstancedDraws => _lastInstancedDraws;

    /// <summary>
    /// Draws copies of a mesh in this frame only (ask again every frame): the first <paramref name="count"/> world
    /// matrices of <paramref name="matrices"/> (at most <see cref="MaxInstancesPerDraw"/>), each culled on its own.
    /// The array is read when the frame's draw list is built, so it must not change until then. Shadows are
    /// recorded; this renderer draws none. Main thread only; nothing is allocated.
    /// </summary>
    public void DrawMeshInstanced(Mesh mesh, MeshMaterial material, Matrix4x4[] matrices, int count,
        ShadowCastingMode shadowCasting = ShadowCastingMode.Off, bool receiveShadows = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        ArgumentNullException.ThrowIfNull(matrices);
        if (count < 0 || count > matrices.Length || count > MaxInstancesPerDraw)
            throw new ArgumentOutOfRangeException(nameof(count), count, "0 to " + MaxInstancesPerDraw + " copies, within the array");
        _instancedDraws.Add(new InstancedDraw(mesh, material, matrices, count, shadowCasting, receiveShadows));
    }

    // Drawn on the default layer, by the cameras that draw it.
    private void CollectInstancedDraws(Camera camera, in Frustum frustum, Vector3 eye)
    {
        if (!camera.DrawsLayer(0)) return;
        for (int i = 0; i < _instancedDraws.Count; i++)
        {
            var draw = _instancedDraws[i];
            for (int k = 0; k < draw.Count; k++)
            {
                var model = draw.Matrices[k];
                var bounds = draw.Mesh.Bounds.Transformed(model);
                if (!frustum.Intersects(bounds)) { CulledCount++; continue; }
                Add(draw.Material, draw.Mesh, model, Color.White, bounds, eye);
            }
        }
    }

    // The frame's asks are drawn once: the next frame starts with none.
    private void EndInstancedDraws()
    {
        (_lastInstancedDraws, _instancedDraws) = (_instancedDraws, _lastInstancedDraws);
        _instancedDraws.Clear();
    }
}
