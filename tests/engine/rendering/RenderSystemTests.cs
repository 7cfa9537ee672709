/*
 * Checks the draw list that RenderSystem builds in a frame: camera passes, batches, instance
 * tints, culling counts and the choice of coarser meshes, along with ray casts against the same
 * kind of scene. A test places cameras and props, runs a frame on the headless host, then reads
 * the lists from Render. The frame must come after the scene is set up, since it is what fills
 * those lists. No pixels are compared.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Rendering;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class RenderSystemTests : IDisposable
{
    /// <summary>
    /// The size matters to the tests that work in pixels: the height of 600 sets how large a part
    /// appears, and so which mesh is drawn for it.
    /// </summary>
    private readonly HeadlessHost _host = new(1300, 600);

    public void Dispose() => _host.Dispose();

    private RenderSystem Render => RenderSystem.Of(_host.World);

    /// <summary>
    /// The camera stands at z -10 with no rotation and looks along +Z, so a prop at the origin is
    /// 10 units ahead and a z below -10 is behind it.
    /// </summary>
    private static Camera MakeCamera(string name, CameraRenderType type = CameraRenderType.Base, float depth = 0)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>(c => { c.RenderType = type; c.Depth = depth; });
    }

    private static MeshRenderer Prop(string name, Vector3 at, Mesh mesh, MeshMaterial material)
    {
        var go = new GameObject(name);
        go.Transform.LocalPosition = at;
        return go.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.Material = material; });
    }

    /// <summary>
    /// Flattens the passes to "camera:clear" strings, so one comparison covers both their order and
    /// how each one clears.
    /// </summary>
    private List<string> PassNames()
    {
        var names = new List<string>();
        foreach (var p in Render.Passes) names.Add(p.Camera.Name + ":" + p.Clear);
        return names;
    }

    [Fact]
    public void Base_cameras_draw_by_depth_each_followed_by_its_stack_in_order()
    {
        // Late is made before Early, so the expected order can come from Depth but not from the
        // order of creation.
        var late = MakeCamera("Late", depth: 5);
        var early = MakeCamera("Early", depth: -1);
        var ui = MakeCamera("UI", CameraRenderType.Overlay);
        var overlay3D = MakeCamera("Overlay3D", CameraRenderType.Overlay);
        var hidden = MakeCamera("Hidden", CameraRenderType.Overlay);
        // An inactive overlay stays in the stack yet gets no pass, so Hidden is missing from the
        // expected list.
        hidden.GameObject.SetActive(false);
        early.Stack.Add(overlay3D);
        early.Stack.Add(hidden);
        early.Stack.Add(ui);
        // UI stands in two stacks and is therefore drawn twice, once after each base camera.
        late.Stack.Add(ui);
        late.ClearFlags = CameraClearFlags.Depth;
        _host.RunFrame();

        Assert.Equal(["Early:SolidColor", "Overlay3D:Depth", "UI:Depth", "Late:Depth", "UI:Depth"], PassNames());
    }

    [Fact]
    public void Renderers_of_one_material_and_mesh_share_a_batch_and_batches_go_by_material()
    {
        MakeCamera("Main");
        var red = new MeshMaterial("Red", new Color(1, 0, 0));
        var blue = new MeshMaterial("Blue", new Color(0, 0, 1));
        // Blue is used first but red was made first, so the expected Red, Red, Blue cannot come
        // from the order of the props. A and C share both mesh and material, which leaves three
        // batches for four props.
        Prop("A", new(-2, 0, 0), Primitives.Box, blue);
        Prop("B", new(0, 0, 0), Primitives.Sphere, red);
        var tinted = Prop("C", new(2, 0, 0), Primitives.Box, blue);
        // An override does not split the batch: C still joins A, and its tint goes into
        // InstanceTints at its place in the batch.
        tinted.ColorOverride = new Color(0.5f, 1, 1);
        Prop("D", new(0, 2, 0), Primitives.Box, red);
        _host.RunFrame();

        var batches = Render.Batches;
        Assert.Equal(3, batches.Count);
        // Materials in the order they were made; meshes within one material in whatever order (by mesh id).
        Assert.Equal(["Red", "Red", "Blue"], batches.Select(b => b.Material.Name).ToArray());
        Assert.Equal(["Box", "Sphere"], batches.Take(2).Select(b => b.Mesh.Name).Order().ToArray());
        Assert.Equal(("Box", 2), (batches[2].Mesh.Name, batches[2].Count));
        // The tint rides with its instance, not the material.
        var tints = Render.InstanceTints.Slice(batches[2].Start, 2).ToArray();
        Assert.Contains(new Color(0.5f, 1, 1), tints);
        Assert.Contains(Color.White, tints);
        Assert.Equal(new Color(0, 0, 1), batches[2].Material.Color);
    }

    [Fact]
    public void A_material_change_shows_on_every_renderer_that_uses_it()
    {
        MakeCamera("Main");
        var shared = new MeshMaterial("Paint", Color.White);
        var a = Prop("A", new(-1, 0, 0), Primitives.Box, shared);
        var b = Prop("B", new(1, 0, 0), Primitives.Sphere, shared);
        // Set after both renderers were given the material: they hold the same object, so the
        // change needs no call on either. There are still two batches, because the meshes differ.
        shared.Color = new Color(1, 0.5f, 0);
        _host.RunFrame();

        Assert.Same(a.Material, b.Material);
        Assert.All(Render.Batches, batch => Assert.Equal(new Color(1, 0.5f, 0), batch.Material.Color));
        Assert.Equal(2, Render.Batches.Count);
    }

    /// <summary>
    /// With one prop and one camera, the visible and culled counts must add up to 1, so a prop that
    /// is dropped has to be counted as culled and not just vanish.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10, true)]     // ahead
    [InlineData(0, 0, -20, false)]   // behind the camera
    [InlineData(40, 0, 0, false)]    // far off to the side
    [InlineData(0, 0, 500, false)]   // past the far plane
    [InlineData(6.9f, 0, 0, true)]   // at the edge of the view, partly inside
    public void Culling_keeps_what_the_camera_sees_and_drops_the_rest(float x, float y, float z, bool drawn)
    {
        MakeCamera("Main");
        Prop("Thing", new(x, y, z), Primitives.Box, new MeshMaterial("M", Color.White));
        _host.RunFrame();
        Assert.Equal(drawn ? 1 : 0, Render.VisibleCount);
        Assert.Equal(drawn ? 0 : 1, Render.CulledCount);
    }

    [Fact]
    public void Instanced_scenery_draws_in_one_batch_with_its_copies_culled_one_by_one_and_layers_masked()
    {
        var camera = MakeCamera("Main");
        var scenery = new GameObject("Scenery").AddComponent<InstancedMeshRenderer>(r => { r.Mesh = Primitives.Box; r.Material = new MeshMaterial("Stone", Color.White); });
        // Fifty copies in a grid 5 wide (x -2 to 2) and 10 high (y -5 to 4), 15 units ahead of the
        // camera and wholly in view.
        for (int i = 0; i < 50; i++) scenery.AddInstance(new Vector3(i % 5 - 2, i / 5 - 5, 5), Quaternion.Identity, Vector3.One * 0.5f, Color.White);
        // This copy is 20 units behind the camera. It alone is culled, so the batch keeps 50 of
        // the 51.
        scenery.AddInstance(new Vector3(0, 0, -30), Quaternion.Identity, Vector3.One, Color.White);
        var hidden = Prop("OtherLayer", new(0, 0, 0), Primitives.Box, new MeshMaterial("M", Color.White));
        hidden.GameObject.Layer = 5;
        // Clears bit 5 and leaves the other layers on. The prop on layer 5 stands in plain view,
        // so only the mask can keep it out; the culled count of 1 shows that a masked object is
        // not counted there.
        camera.CullingMask = ~(1 << 5);
        _host.RunFrame();

        Assert.Single(Render.Batches);
        Assert.Equal(50, Render.Batches[0].Count);
        Assert.Equal(1, Render.CulledCount);
    }

    [Fact]
    public void The_draw_list_allocates_nothing_per_frame_once_grown()
    {
        MakeCamera("Main");
        var m = new MeshMaterial("M", Color.White);
        for (int i = 0; i < 200; i++) Prop("P", new(i % 20 - 10, i / 20 - 5, 8), i % 3 == 0 ? Primitives.Sphere : Primitives.Box, m);
        // The first ten frames let the lists grow to hold 200 props; the 100 measured after them
        // must reuse that memory.
        _host.RunFrames(10);
        Assert.Equal(0, Allocations.SteadyState(_ => _host.RunFrame(), 100));
    }

    [Fact]
    public void The_scene_ray_caster_finds_the_nearest_object_under_a_tap()
    {
        var camera = MakeCamera("Main");
        var m = new MeshMaterial("M", Color.White);
        var near = Prop("Near", new(0, 0, 0), Primitives.Box, m);
        Prop("Far", new(0, 0, 5), Primitives.Box, m);
        var turned = Prop("Turned", new(3, 0, 0), Primitives.Box, m);
        turned.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        _host.RunFrame();
        var caster = new SceneRaycaster(camera);

        // The screen point is worked out from a world point, so the ray is bound to pass through
        // the box's centre whatever the view settings. Near's face is at z -0.5, which is 9.5 from
        // the camera and 9.4 from the near plane.
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.True(caster.Raycast(new Vector2(centre.X, centre.Y), out var hit));
        Assert.Same(near.GameObject, hit.GameObject);
        // From the near plane (0.1 ahead of the camera) to the box's face.
        Assert.Equal(9.4f, hit.Distance, 1e-3f);

        var all = new List<SceneRaycastHit>();
        // Both boxes lie on this ray, and the list comes back nearest first.
        caster.RaycastAll(new Vector2(centre.X, centre.Y), all);
        Assert.Equal(["Near", "Far"], all.Select(h => h.GameObject.Name).ToArray());

        var side = camera.WorldToScreenPoint(new Vector3(3, 0, 0));
        Assert.True(caster.Raycast(new Vector2(side.X, side.Y), out hit));
        Assert.Same(turned.GameObject, hit.GameObject);
        // A point near the corner of the screen, where no prop stands, gives false.
        Assert.False(caster.Raycast(new Vector2(5, 5), out _));
        // A mask of 0 lets no layer through, so the ray that hit Near before now misses.
        caster.EventMask = 0;
        Assert.False(caster.Raycast(new Vector2(centre.X, centre.Y), out _));
    }

    [Fact]
    public void A_round_part_drawn_small_on_screen_goes_down_as_a_coarser_twin_and_keeps_its_own_mesh()
    {
        MakeCamera("Main");
        // The camera stands 10 m back with a 60 degree view over 600 pixels: a metre there spans some 52 pixels.
        var material = new MeshMaterial("Skin", Color.White);
        // At 52 pixels to the metre the head spans about 62 pixels, the hand 21 and the eye 4,
        // which is meant to give three levels of detail from one mesh.
        var head = Prop("Head", new(-3, 0, 0), Primitives.Sphere, material);
        head.Transform.LocalScale = new Vector3(1.2f);
        var hand = Prop("Hand", new(0, 0, 0), Primitives.Sphere, material);
        hand.Transform.LocalScale = new Vector3(0.4f);
        var eye = Prop("Eye", new(3, 0, 0), Primitives.Sphere, material);
        eye.Transform.LocalScale = new Vector3(0.08f);
        var arm = Prop("Arm", new(0, 3, 0), Primitives.Capsule, material);
        arm.Transform.LocalScale = new Vector3(0.2f);
        // The crate is small as well, but a box has no coarser twin and is drawn as it is.
        var crate = Prop("Crate", new(0, -3, 0), Primitives.Box, material);
        crate.Transform.LocalScale = new Vector3(0.1f);
        _host.RunFrame();

        var drawn = Render.Batches.Select(b => b.Mesh).ToList();
        Assert.Contains(Primitives.Sphere, drawn);
        // Twins carry the name of the mesh they stand for, so filtering by name finds all three
        // levels; three different triangle counts prove that they are different meshes.
        var spheres = drawn.Where(m => m.Name == "Sphere").Select(m => m.TriangleCount).Order().ToList();
        Assert.Equal(3, spheres.Count);
        Assert.True(spheres[0] < spheres[1] && spheres[1] < spheres[2], string.Join(", ", spheres));
        Assert.DoesNotContain(Primitives.Capsule, drawn);
        Assert.Contains(Primitives.Box, drawn);
        // The coarser mesh is chosen for the draw list alone; the renderer's own Mesh property is
        // left as it was set.
        Assert.Same(Primitives.Sphere, eye.Mesh);

        // Brought up close, the same part is drawn whole.
        eye.Transform.LocalPosition = new Vector3(0.3f, 0, -9.2f);
        // The eye is now 0.8 ahead of the camera instead of 10, so it spans about 52 pixels
        // instead of 4. With the head that makes two whole spheres, while the hand stays coarse.
        _host.RunFrame();
        Assert.Equal(2, Render.Batches.Where(b => b.Mesh == Primitives.Sphere).Sum(b => b.Count));
    }
}
