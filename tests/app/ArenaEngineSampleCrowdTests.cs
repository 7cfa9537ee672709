/*
 * Loads the engine sample scene in a headless host and uses that one run for two checks. The crowd
 * is first watched for 900 frames with no input; then keys and the pointer are pressed and
 * released while the on-screen finger list is read.
 */
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Input;
using StepHero.Engine.Navigation;
using StepHero.Engine.UI;

namespace StepHero.Tests.App;

public class ArenaEngineSampleCrowdTests
{
    [Fact]
    public void The_crowd_walks_round_its_walls_and_each_other_and_the_readout_lists_the_key_fingers()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.Scenes.RegisterBuilder("Sample", ArenaEngineSampleScene.Build);
        var scene = host.World.Scenes.LoadSceneImmediate("Sample");
        host.RunFrame();
        var nav = host.World.Navigation;
        Assert.Same(scene, nav.BakedScene);
        // A point that has to be blocked, which shows that the grid was baked with obstacles and
        // not as open floor.
        Assert.False(nav.Grid!.IsWalkable(new Vector3(-4.5f, 0, 2.2f)));

        var walkers = new List<NavAgent>();
        for (int i = 0; i < nav.AgentCount; i++) walkers.Add(nav.GetAgent(i));
        Assert.Equal(ArenaEngineSampleScene.CrowdSize, walkers.Count);
        var start = walkers.ConvertAll(w => w.Transform.Position);
        float closest = float.MaxValue;
        for (int frame = 0; frame < 900; frame++)
        {
            host.RunFrame();
            for (int i = 0; i < walkers.Count; i++)
                for (int j = i + 1; j < walkers.Count; j++)
                {
                    // The inner loop starts at i + 1, so each pair is measured once a frame.
                    // Height is dropped: two walkers overlapping on the floor must not pass as
                    // apart because one stands higher.
                    var d = walkers[i].Transform.Position - walkers[j].Transform.Position;
                    closest = MathF.Min(closest, new Vector2(d.X, d.Z).Length());
                }
        }
        Assert.All(walkers, w => Assert.True(Vector3.Distance(w.Transform.Position, start[walkers.IndexOf(w)]) > 1, w.Name + " did not walk"));
        // Radii of 0.4: the pushes between frames may leave a squeeze, never one walking through another.
        Assert.True(closest > 0.7f, "two walkers came within " + closest);

        host.SetKey(Key.D, true);
        host.SetKey(Key.Space, true);
        host.PointerDown(new Vector2(650, 300));
        host.RunFrames(2);
        var label = scene.RootObjects.Select(r => r.GetComponentInChildren<Text>()).OfType<Text>().First(t => t.Name == "Fingers");
        Assert.Contains("0 mouse (650, 300)", label.Value);
        Assert.Contains(InputState.FirstKeyFingerId + " move", label.Value);
        // The addition happens before the text is joined on, so this looks for the id that follows
        // the move finger's.
        Assert.Contains(InputState.FirstKeyFingerId + 1 + " aim", label.Value);
        host.SetKey(Key.D, false);
        host.SetKey(Key.Space, false);
        host.PointerUp();
        host.RunFrames(2);
        // With both keys and the pointer up, the label has to return to its idle text, so no
        // finger may outlive its key.
        Assert.Equal(KeyFingerReadout.Idle, label.Value);
    }
}
