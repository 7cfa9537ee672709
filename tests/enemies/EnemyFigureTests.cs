using StepHero.Arena.Geometry;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Enemies.Views.Look;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;

namespace StepHero.Tests.Enemies;

public class EnemyFigureTests
{
    [Theory]
    [InlineData(UnitType.Thief)]
    [InlineData(UnitType.Boxer)]
    [InlineData(UnitType.Savage)]
    [InlineData(UnitType.Cowboy)]
    public void A_figure_draws_one_shared_mesh_a_bone_keeps_its_colours_and_blinks_whole(UnitType type)
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        ArenaLayers.Apply(host.World.Physics.Layers);
        var a = EnemyViews.Build(type, null);
        var b = EnemyViews.Build(type, null);
        var rigA = a.GetComponent<UnitBaseView>()!;
        var rigB = b.GetComponent<UnitBaseView>()!;

        // The body, the head, two arms and two legs, each on its own bone, and the same meshes for every enemy of a kind.
        Assert.Equal(6, rigA.Renderers.Count);
        Assert.Equal(6, rigA.Renderers.Select(r => r.Transform.Parent).Distinct().Count());
        Assert.Equal(rigA.Renderers.Select(r => r.Mesh), rigB.Renderers.Select(r => r.Mesh));
        // Both legs wear one mesh.
        var legs = rigA.Renderers.Where(r => r.Transform.Parent!.GameObject.Name.StartsWith("Leg")).ToList();
        Assert.Equal(2, legs.Count);
        Assert.Same(legs[0].Mesh, legs[1].Mesh);

        // The head's eyes, pupils and smile are in its vertex colours, not lost to one tint.
        var head = rigA.Renderers.Single(r => r.Transform.Parent!.GameObject.Name == "Head");
        Assert.Equal(Color.White, head.ColorOverride);
        Assert.Contains(EnemyFigure.EyeWhite, head.Mesh!.Colors);
        Assert.Contains(EnemyFigure.Pupil, head.Mesh.Colors);

        // A blink swaps the figure's material and leaves the accessories as they are.
        var view = a.GetComponent<UnitView>()!;
        view.SetColor(UnitColorType.Damaged);
        Assert.All(rigA.Renderers, r => Assert.Same(EnemyMaterials.Damaged, r.Material));
        var all = new List<MeshRenderer>();
        a.GetComponentsInChildren(all, includeInactive: true);
        var others = all.Except(rigA.Renderers).ToList();
        Assert.NotEmpty(others);
        Assert.All(others, r => Assert.Same(EnemyMaterials.Body, r.Material));
    }
}
