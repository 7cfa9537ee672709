/*
 * Exercises the physics sample from falling crates to a walking agent, then checks its drawing.
 * The headless test depends on its order: crates must rest and block the floor, the agent must
 * finish its first walk, and only then does a click send it elsewhere. The window test builds the
 * same scene headless just to learn which pixels to inspect.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Navigation;
using StepHero.Engine.Physics;

namespace StepHero.Tests.App;

[Collection(ProcessWide.Name)]
public class PhysicsSampleSceneTests
{
    [Fact]
    public void Crates_settle_and_cut_the_floor_and_a_click_sends_the_agent_there()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.Scenes.RegisterBuilder("Physics", PhysicsSampleScene.Build);
        host.World.Scenes.LoadSceneImmediate("Physics");
        var roots = host.World.Scenes.ActiveScene!.RootObjects;
        // Roots without the component give null, which OfType drops. Single also demands exactly
        // one agent.
        var crates = roots.Select(r => r.GetComponent<Rigidbody>()).OfType<Rigidbody>().ToList();
        var agent = roots.Select(r => r.GetComponent<NavAgent>()).OfType<NavAgent>().Single();
        Assert.Equal(5, crates.Count);

        // Both conditions are awaited because the walkability check below needs the obstacles
        // enabled, not just the crates at rest.
        Assert.True(host.RunUntil(() => crates.All(c => c.IsSleeping && c.GetComponent<NavObstacle>()!.Enabled), 900));
        foreach (var c in crates)
        {
            // Each crate's underside must be within 0.03 of height zero, so one stacked on another
            // or sunk into the floor fails.
            Assert.InRange(c.GetComponent<BoxCollider>()!.Bounds.Min.Y, -0.03f, 0.03f);
            Assert.False(host.World.Navigation.Grid!.IsWalkable(c.Transform.Position));
        }
        // Waiting for this arrival keeps the first walk apart from the clicked one. The next
        // target lies 16 units away in X, so the agent cannot already be there.
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, new Vector3(8, 0, 4)) < 0.1f, 900));

        var view = PhysicsSampleScene.ViewOf(host.World)!;
        var target = new Vector3(-8, 0, 4);
        var screen = view.ToScreen(target, host.World.Screen.Width, host.World.Screen.Height);
        host.PointerDown(screen);
        host.RunFrame();
        host.PointerUp();
        // Only X and Z are compared, with a tolerance of 0.05, leaving the destination's height
        // open.
        Assert.Equal(target.X, agent.Destination.X, 0.05f);
        Assert.Equal(target.Z, agent.Destination.Z, 0.05f);
        Assert.True(host.RunUntil(() => Vector3.Distance(agent.Transform.Position, target) < 0.1f, 1200));
        Assert.Equal(9, view.Lines.Count);
        Assert.Contains(view.Lines, l => l.Hit);
    }

    [SkippableFact]
    public void The_window_draws_the_floor_and_walls_from_above()
    {
        var shot = WindowShot.Take("--debug", "--scene", PhysicsSampleScene.Name);
        using var host = new HeadlessHost();
        host.World.Scenes.RegisterBuilder("Physics", PhysicsSampleScene.Build);
        host.World.Scenes.LoadSceneImmediate("Physics");
        var view = PhysicsSampleScene.ViewOf(host.World)!;
        // Maps a floor point to a pixel of the shot, using the shot's own size. The view's Y runs
        // opposite to the picture's rows, so it is flipped: in a picture 600 high, Y 450 becomes
        // row 150.
        Vector2 Px(float x, float z)
        {
            var s = view.ToScreen(new Vector3(x, 0, z), shot.Width, shot.Height);
            return new Vector2(s.X, shot.Height - s.Y);
        }
        var wall = Px(0, -6.25f);
        var floor = Px(-7, -4.5f);
        Assert.True(WindowShot.Near(shot.At((int)wall.X, (int)wall.Y), Color.FromBytes(110, 110, 130)), $"wall is #{shot.At((int)wall.X, (int)wall.Y):X8}");
        Assert.True(WindowShot.Near(shot.At((int)floor.X, (int)floor.Y), Color.FromBytes(236, 242, 214)), $"floor is #{shot.At((int)floor.X, (int)floor.Y):X8}");
    }
}
