/*
 * Checks how see-through things are drawn: after a pass's opaque batches, farthest from that
 * pass's camera first, merged only where neighbours in that order share material and mesh. Each
 * test gives its things telling materials or alphas, runs a frame, and reads the order back
 * through TransparentOrder. That helper walks the pass's transparent range in Batches and takes
 * each instance's alpha from InstanceTints. The alphas thus serve as labels for single instances,
 * which batches alone would not tell apart.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Rendering;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class TransparentPassTests : IDisposable
{
    private readonly HeadlessHost _host = new(1300, 600);

    public void Dispose() => _host.Dispose();

    private RenderSystem Render => RenderSystem.Of(_host.World);

    /// <summary>
    /// Takes the yaw in degrees and converts it to radians. A yaw of 180 turns the camera to look
    /// along -Z.
    /// </summary>
    private static Camera MakeCamera(Vector3 at, float yawDegrees = 0)
    {
        var go = new GameObject("Camera");
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yawDegrees * MathF.PI / 180f, 0, 0);
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// The alpha goes into the renderer's colour override, so it reaches InstanceTints and leaves
    /// the material, which others may share, unchanged.
    /// </summary>
    private static MeshRenderer Thing(string name, Vector3 at, Mesh mesh, MeshMaterial material, float alpha = 1)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; r.ColorOverride = Color.White.WithAlpha(alpha); });
    }

    /// <summary>
    /// The Transparent flag is what the pass sorts by here; the material's own alpha of 0.5 does
    /// not appear in the strings the tests compare.
    /// </summary>
    private static MeshMaterial SeeThrough(string name) => new(name, new Color(1, 1, 1, 0.5f)) { Transparent = true };

    /// <summary>The pass's see-through batches as (material, alpha of each instance), in drawing order.</summary>
    private List<string> TransparentOrder(int pass = 0)
    {
        var p = Render.Passes[pass];
        // The invariant culture keeps "0.5" from turning into "0,5" on a machine with other
        // settings, which would fail the comparisons.
        var order = new List<string>();
        for (int b = p.TransparentStart; b < p.TransparentStart + p.TransparentCount; b++)
        {
            var batch = Render.Batches[b];
            for (int i = batch.Start; i < batch.Start + batch.Count; i++)
                order.Add(batch.Material.Name + ":" + Render.InstanceTints[i].A.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        }
        return order;
    }

    /// <summary>
    /// From z -10 the panes at 6, 3 and 0 are 16, 13 and 10 away; from z 20, looking back, they are
    /// 14, 17 and 20 away, so the order turns round.
    /// </summary>
    [Theory]
    // From in front the far pane (z 6) is drawn first; from behind (turned round) the near one.
    [InlineData(-10f, 0f, new[] { "Far:0.3", "Mid:0.6", "Near:0.9" })]
    [InlineData(20f, 180f, new[] { "Near:0.9", "Mid:0.6", "Far:0.3" })]
    public void See_through_things_come_after_the_opaque_ones_farthest_first(float cameraZ, float yaw, string[] expected)
    {
        MakeCamera(new Vector3(0, 0, cameraZ), yaw);
        var opaque = new MeshMaterial("Solid", Color.White);
        Thing("Near", new(0, 0, 0), Primitives.Quad, SeeThrough("Near"), 0.9f);
        Thing("Box", new(2, 0, 3), Primitives.Box, opaque);
        Thing("Far", new(0.5f, 0, 6), Primitives.Quad, SeeThrough("Far"), 0.3f);
        Thing("Mid", new(-0.5f, 0, 3), Primitives.Disc, SeeThrough("Mid"), 0.6f);
        Thing("Ball", new(-2, 0, 3), Primitives.Sphere, opaque);
        _host.RunFrame();

        var pass = Render.Passes[0];
        Assert.Equal(2, pass.BatchCount);
        // The transparent range starts right where the opaque one ends, so the two together form
        // one unbroken run of batches.
        Assert.Equal(pass.BatchStart + pass.BatchCount, pass.TransparentStart);
        for (int b = pass.BatchStart; b < pass.BatchStart + pass.BatchCount; b++) Assert.False(Render.Batches[b].Material.Transparent);
        Assert.Equal(expected, TransparentOrder());
        Assert.Equal(5, Render.VisibleCount);
    }

    [Fact]
    public void Neighbours_in_that_order_sharing_a_material_and_mesh_draw_in_one_call_but_never_out_of_order()
    {
        MakeCamera(new Vector3(0, 0, -10));
        var zone = SeeThrough("Zone");
        var ring = SeeThrough("Ring");
        // Zones at 8 and 7, a ring at 5, a zone at 3: three calls, the last zone apart, so the ring stays under it.
        Thing("Z8", new(0, 0, 8), Primitives.Disc, zone, 0.8f);
        Thing("Z7", new(0, 0, 7), Primitives.Disc, zone, 0.7f);
        Thing("R5", new(0, 0, 5), Primitives.FlatRing, ring, 0.5f);
        Thing("Z3", new(0, 0, 3), Primitives.Disc, zone, 0.3f);
        // Fading debris: instanced copies sort one by one among the others.
        var debris = new GameObject("Debris").AddComponent<InstancedMeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = SeeThrough("Debris"); });
        debris.AddInstance(new Vector3(0, 0, 6), Quaternion.Identity, Vector3.One * 0.3f, Color.White.WithAlpha(0.6f));
        debris.AddInstance(new Vector3(0, 0, 1), Quaternion.Identity, Vector3.One * 0.3f, Color.White.WithAlpha(0.1f));
        _host.RunFrame();

        Assert.Equal(["Zone:0.8", "Zone:0.7", "Debris:0.6", "Ring:0.5", "Zone:0.3", "Debris:0.1"], TransparentOrder());
        // Six instances make five batches: only the zones at 8 and 7 are neighbours with the same
        // material and mesh. The two debris copies come from one component, yet they are split by
        // what lies between them.
        Assert.Equal(5, Render.Passes[0].TransparentCount);
    }

    [Fact]
    public void Each_camera_sorts_its_own_see_through_things_and_they_cost_nothing_per_frame_once_grown()
    {
        var front = MakeCamera(new Vector3(0, 0, -10));
        var back = MakeCamera(new Vector3(0, 0, 30), 180);
        // The higher depth makes this camera the second pass, index 1.
        back.Depth = 1;
        var materials = new[] { SeeThrough("A"), SeeThrough("B") };
        var panes = new List<MeshRenderer>();
        for (int i = 0; i < 20; i++) panes.Add(Thing("Pane" + i, new(i % 5 - 2, i / 5 - 2, i), Primitives.Quad, materials[i % 2], 0.5f));
        _host.RunFrame();

        // Pane i stands at z i and the two materials alternate, so no neighbours can merge and 20
        // panes give 20 batches. The front camera starts with pane 19 (material 1), the back one
        // with pane 0 (material 0).
        Assert.Equal(20, Render.Passes[0].TransparentCount);
        Assert.StartsWith(materials[1].Name + ":", TransparentOrder(0)[0]);
        Assert.StartsWith(materials[0].Name + ":", TransparentOrder(1)[0]);

        void Frame(int i)
        {
            for (int k = 0; k < panes.Count; k++)
            {
                // As 7 and 20 share no factor, the 20 panes take 20 different depths in a frame.
                // Raising i by one moves them one step on and wraps the last to the front, so the
                // sort has new work each time: pane 3 goes from z 1 to z 2.
                panes[k].Transform.LocalPosition = new Vector3(k % 5 - 2, k / 5 - 2, (k * 7 + i) % 20);
                panes[k].ColorOverride = Color.White.WithAlpha((i + k) % 10 / 10f);
            }
            _host.RunFrame();
        }
        // Twenty frames run through the full cycle of depths before the measuring starts, so lists
        // that need to grow have done so.
        for (int i = 0; i < 20; i++) Frame(i);
        Assert.Equal(0, Allocations.SteadyState(Frame, 100));
    }
}
