/*
 * Runs two separate measurements, each in its own headless host so that neither world adds to the
 * other's frames. The first gives a step sensor a state file that does not change and measures
 * plain frames. The second flies one whole reward flight unmeasured, then starts an identical one
 * and measures frames while it is in the air. Both hosts are disposed before the temporary
 * directory is deleted.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Pools;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Bench;

/// <summary>
/// Per-frame cost and allocation of the simulated step sensor looking at its file, and of a reward flight of
/// 60 icons (30 tickets, 30 coins) from its start to its last landing.
/// </summary>
[Benchmark("economy")]
public static class EconomyBench
{
    /// <summary>
    /// Answers with the same icon for each resource type, so tickets and coins all fly to one
    /// place.
    /// </summary>
    private sealed class Destination(RectTransform icon) : IResourcesFlightDestination
    {
        public RectTransform? GetDestination(ResourceType type) => icon;
    }

    public static void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "stephero-bench-steps-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            using (var host = new HeadlessHost())
            {
                // Written once, before the sensor is created, and left alone after that, so the
                // frames measure the looking and not the handling of new steps.
                StepSensorFile.Write(StepSensorFile.PathIn(dir), new StepSensorState { StepsSinceBoot = 1234 });
                host.World.AddSystem(new StepSensor(dir));
                Console.WriteLine($"step sensor looking at an unchanged file: {FrameMeasure.Run(host)}");
            }

            using (var host = new HeadlessHost())
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                var root = (RectTransform)GameObject.CreateWith<RectTransform>("Root", canvas.Transform).Transform;
                var icon = (RectTransform)GameObject.CreateWith<RectTransform>("Icon", root).Transform;
                icon.AnchoredPosition = new Vector2(400, 250);
                // The lambda is static and captures nothing: the parent comes in as its argument,
                // and each call builds a new flying view for the pool.
                var pool = new GameObject("Pool").AddComponent<SimplePool>(p => p.Template = static parent =>
                    GameObject.CreateWith<RectTransform>("Flying", parent).AddComponent<FlyingResourceView>().GameObject);
                var flight = new ResourcesFlightModel(pool, new ResourceIconsCollection());
                flight.LoadAssets();
                var destination = new Destination(icon);
                // Warm the tween pools with one whole flight first.
                Fly(host, flight, root, destination);
                // Both amounts are scheduled first and then leave together with StartFlight. They
                // match those in Fly, so the pools are warmed for this same load.
                flight.ScheduleFlight(ResourceType.Ticket, 30);
                flight.ScheduleFlight(ResourceType.Coin, 30);
                flight.StartFlight(root, destination);
                // No warm-up here, because those frames would use up part of the flight before
                // measuring began.
                var result = FrameMeasure.Run(host, frames: 300, warmUp: 0);
                // IsFlying is read after the 300 frames. If it prints landed: False, the flight
                // outlasted the measurement; if True, the average may include quiet frames after
                // the last landing.
                Console.WriteLine($"reward flight of 60 icons in the air: {result} (landed: {!flight.IsFlying})");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    private static void Fly(HeadlessHost host, ResourcesFlightModel flight, RectTransform root, IResourcesFlightDestination destination)
    {
        flight.ScheduleFlight(ResourceType.Ticket, 30);
        flight.ScheduleFlight(ResourceType.Coin, 30);
        flight.StartFlight(root, destination);
        // Runs frames until the flight reports its end, with 1000 as the limit so that a flight
        // that never lands cannot hang the benchmark.
        host.RunUntil(() => !flight.IsFlying, 1000);
    }
}
