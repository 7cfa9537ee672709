/*
 * Fixes the order in which a world runs its frame systems: by phase, then by Order, then by
 * registration. Each Probe writes its name to a shared list when ticked, and one headless frame
 * yields the whole sequence.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using Xunit;

namespace StepHero.Tests.Engine.Core;

public class FrameSystemOrderTests
{
    private sealed class Probe(string name, FramePhase phase, int order, List<string> log) : IFrameSystem
    {
        public FramePhase Phase => phase;
        public int Order => order;
        public void Tick(World world) => log.Add(name);
    }

    [Fact]
    public void Systems_run_by_phase_then_order_then_registration()
    {
        var log = new List<string>();
        using var host = new HeadlessHost();
        var w = host.World;
        // Audio is registered first and must run last, so registration order alone cannot pass.
        w.AddSystem(new Probe("audio", FramePhase.Audio, 0, log));
        w.AddSystem(new Probe("anim", FramePhase.Animation, 0, log));
        w.AddSystem(new Probe("physics-b", FramePhase.Physics, 0, log));
        w.AddSystem(new Probe("physics-late", FramePhase.Physics, 5, log));
        // Ties with physics-b on phase and order, with another system registered between them; the
        // sort has to keep tied systems in registration order.
        w.AddSystem(new Probe("physics-c", FramePhase.Physics, 0, log));
        w.AddSystem(new Probe("physics-early", FramePhase.Physics, -5, log));
        w.AddSystem(new Probe("nav", FramePhase.Navigation, 0, log));
        w.AddSystem(new Probe("cameras", FramePhase.Cameras, 0, log));
        // A single frame, so each name appears once in the log.
        host.RunFrames(1);
        Assert.Equal(new[] { "physics-early", "physics-b", "physics-c", "physics-late", "nav", "anim", "cameras", "audio" }, log);
    }
}
