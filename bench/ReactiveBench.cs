/*
 * Measures how much one reactive notification costs from property to bound view. Measure builds
 * the view models, binds ViewsPerModel views to each, and adds one Driver that writes all five
 * properties of each model once per frame. After a warm-up it times a fixed number of frames and
 * divides time and bytes by the notifications the Driver counted. Run does this with 10 and 200
 * models to show how the cost scales.
 */
using System.Diagnostics;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Reactive;

namespace StepHero.Bench;

/// <summary>Cost and steady-state allocation of reactive notifications reaching bound views, driven by the frame loop.</summary>
[Benchmark("reactive")]
public static class ReactiveBench
{
    private enum Phase { Idle, Busy }

    private sealed class ViewModel
    {
        public readonly ReactiveProperty<int> Count = new();
        public readonly ReactiveProperty<float> Fill = new();
        public readonly ReactiveProperty<Vector3> Position = new();
        public readonly ReactiveProperty<Phase> Phase = new();
        public readonly ReactiveProperty<string> Label = new("a");
    }

    private sealed class View : ComponentReactiveObserver
    {
        private ViewModel? _viewModel;
        /// <summary>
        /// Each handler adds to this, so a notification does a little real work with its value.
        /// </summary>
        public long Sum;

        public void Init(ViewModel viewModel)
        {
            RegisterReactiveSource(ref _viewModel, viewModel);
            Subscribe(viewModel.Count, v => Sum += v);
            Subscribe(viewModel.Fill, v => Sum += (long)v);
            Subscribe(viewModel.Position, v => Sum += (long)v.X);
            Subscribe(viewModel.Phase, v => Sum += (int)v);
            Subscribe(viewModel.Label, v => Sum += v.Length);
        }
    }

    private sealed class Driver : Component
    {
        private static readonly string[] Labels = ["left", "right"];
        public ViewModel[] ViewModels = [];
        public long Notifications;

        protected override void Update()
        {
            // The frame number feeds all five values, so each differs from the previous frame's.
            // Frame 7 writes 7, 3.5, (7, 0, 0), Busy and "right"; frame 8 flips the last two back.
            int f = Time.FrameCount;
            foreach (var vm in ViewModels)
            {
                vm.Count.Value = f;
                vm.Fill.Value = f * 0.5f;
                vm.Position.Value = new Vector3(f, 0, 0);
                vm.Phase.Value = (f & 1) == 0 ? Phase.Idle : Phase.Busy;
                vm.Label.Value = Labels[f & 1];
            }
            // Calculated, not observed: 10 models x 5 properties x 2 views add 100 per frame.
            // Adding a property or binding means changing the 5 here and in the printed label.
            Notifications += ViewModels.Length * 5L * ViewsPerModel;
        }
    }

    private const int ViewsPerModel = 2;

    public static void Run()
    {
        Measure(10);
        Measure(200);
    }

    private static void Measure(int models)
    {
        using var host = new HeadlessHost();
        var vms = new ViewModel[models];
        for (int i = 0; i < models; i++)
        {
            vms[i] = new ViewModel();
            for (int v = 0; v < ViewsPerModel; v++) new GameObject("view").AddComponent<View>().Init(vms[i]);
        }
        var driver = new GameObject("driver").AddComponent<Driver>();
        driver.ViewModels = vms;
        host.RunFrames(300); // warm up

        const int frames = 5000;
        // Taken after the warm-up, so its notifications are subtracted and the divisor matches the
        // timed frames only.
        long startNotifications = driver.Notifications;
        // Counts this thread's allocations only; work done on other threads would not show.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        host.RunFrames(frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        long notifications = driver.Notifications - startNotifications;
        Console.WriteLine($"{models * ViewsPerModel} views x 5 bindings: {sw.Elapsed.TotalNanoseconds / notifications:F1} ns/notification, "
                          + $"{(double)bytes / notifications:F3} bytes/notification, {(double)bytes / frames:F2} bytes/frame allocated");
    }
}
