/*
 * Loads each menu place into its own host through a registered scene builder and measures it at
 * rest, then loads the room once more and measures it under a simulated finger. The swiping part
 * counts time and bytes itself, because FrameMeasure.Run leaves no room for input between frames.
 */
using System.Numerics;
using StepHero.App;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Engine.Scenes;

namespace StepHero.Bench;

/// <summary>
/// The menu scene's places headless (everything but the GPU: the swipes, the room camera, culling and batching), per
/// frame; the room also while a finger drags sideways and the camera recentres.
/// </summary>
[Benchmark("menuscene")]
public static class MenuSceneBench
{
    public static void Run()
    {
        (string Name, Action<LoadedScene> Build)[] places =
        [
            (MenuSceneSample.RoomName, MenuSceneSample.BuildRoom), (MenuSceneSample.RoomNightName, MenuSceneSample.BuildRoomNight),
            (MenuSceneSample.GardenName, MenuSceneSample.BuildGarden), (MenuSceneSample.KitchenName, MenuSceneSample.BuildKitchen),
            (MenuSceneSample.PreviewName, MenuSceneSample.BuildPreview), (MenuSceneSample.StepsName, MenuSceneSample.BuildSteps),
        ];
        foreach (var (name, build) in places)
        {
            using var host = Load(name, build);
            var result = FrameMeasure.Run(host, frames: 20000, warmUp: 300);
            var render = RenderSystem.Find(host.World)!;
            Console.WriteLine($"{name}: {result}; {render.BatchCount} batches, {render.VisibleCount} visible");
        }

        using var swiping = Load(MenuSceneSample.RoomName, MenuSceneSample.BuildRoom);
        swiping.RunFrames(300);
        swiping.PointerDown(new Vector2(650, 300));
        swiping.RunFrame();
        const int frames = 20000;
        // Warm-up for the swipe: 2,000 frames are ten whole cycles, the last of which ends with
        // the pointer pressed, so the measured call starts in the state that Swipe expects.
        Swipe(swiping, 2000);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = System.Diagnostics.Stopwatch.StartNew();
        Swipe(swiping, frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{MenuSceneSample.RoomName} while swiping: {sw.Elapsed.TotalMicroseconds / frames:F2} us/frame, {(double)bytes / frames:F2} bytes/frame allocated");
    }

    /// <summary>
    /// Expects the pointer to be down on entry.
    /// </summary>
    private static void Swipe(HeadlessHost swiping, int frames)
    {
        // One cycle is 200 frames: 0 to 149 drag, 150 lifts, 151 to 198 move with the finger up,
        // and 199 presses again at X 650. The sine keeps X between 250 and 1050. A frame count
        // that is no multiple of 200 may end with the pointer up.
        for (int i = 0; i < frames; i++)
        {
            // Back and forth across the screen, lifting now and then so the camera recentres.
            if (i % 200 == 150) swiping.PointerUp();
            else if (i % 200 == 199) swiping.PointerDown(new Vector2(650, 300));
            else swiping.PointerMove(new Vector2(650 + 400 * MathF.Sin(i * 0.05f), 300));
            swiping.RunFrame();
        }
    }

    /// <summary>
    /// Hands ownership of the host to the caller, which must dispose it. The builder has to be
    /// registered under the name before the load asks for it.
    /// </summary>
    private static HeadlessHost Load(string name, Action<LoadedScene> build)
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.Scenes.RegisterBuilder(name, build);
        host.World.Scenes.LoadSceneImmediate(name);
        return host;
    }
}
