using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;

namespace StepHero.Bench;

/// <summary>
/// The 3D sample with 300 props (half instanced scenery), headless: the per-frame cost and allocation of
/// everything but the GPU (animation, particles, culling, sorting and batching the draw list).
/// </summary>
[Benchmark("scene")]
public static class SceneBench
{
    public static void Run()
    {
        foreach (int props in new[] { 0, 300 })
        {
            using var host = new HeadlessHost();
            host.World.MakeCurrent();
            host.World.Scenes.RegisterBuilder("Bench", scene => ThreeDSampleScene.Build(scene, props));
            host.World.Scenes.LoadSceneImmediate("Bench");
            var result = FrameMeasure.Run(host, frames: 20000, warmUp: 3000);
            var render = RenderSystem.Find(host.World)!;
            Console.WriteLine($"3D sample + {props} props: {result}; {render.BatchCount} batches, {render.VisibleCount} visible, {render.CulledCount} culled");
        }
    }
}
