/*
 * Opens a local store in a fresh temporary directory, creates an account through the dashboard,
 * signs in as that account and times two kinds of write under the user's save collection.
 * Completions are queued on a dispatcher that this thread has to pump, so every asynchronous call
 * goes through Wait. Measure times the rounds and reduces them to three figures, and Report prints
 * them. The directory is removed at the end, even when a step fails.
 */
using System.Diagnostics;
using System.Globalization;
using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;

namespace StepHero.Bench;

/// <summary>
/// Cost of the embedded store's writes as the game sees them: from the call to the completion run on the dispatcher,
/// for one merge write and for a full save (a batch of 12 documents).
/// </summary>
[Benchmark("backend")]
public static class BackendBench
{
    private const int Rounds = 500;
    /// <summary>
    /// Eleven keys; the saveMeta document added in Run makes the batch twelve, the number the
    /// printed report states. Adding a key here means changing that text too.
    /// </summary>
    private static readonly string[] SaveKeys =
    [
        "userProfileModel", "graphicsModel", "resourcesModel", "stepCountingModel", "prizeMachineRarityChanceModel",
        "difficultyProgressionModel", "characterCustomizationModel", "foodModel", "stepCounterTutorialModel",
        "gameplayAnimatedTutorialModel", "hapticModel",
    ];

    public static void Run(string[] args)
    {
        var dir = Path.Combine(Path.GetTempPath(), "stephero-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var backend = new LocalBackend(new BackendOptions { DataDirectory = dir });
            // The account has to exist before the client signs in below. Both sides reach it
            // through the same database path.
            new ParentDashboard(backend.Options.DatabasePath).CreateAccount("bench@example.com", "bench-password");
            var dispatcher = new QueuedDispatcher();
            // Declared inside the try, so the client is disposed before the finally block deletes
            // the directory it works in.
            using var client = backend.CreateClient("bench", dispatcher);
            Wait(dispatcher, client.InitializeAsync());
            var user = Wait(dispatcher, client.Auth.SignInWithEmailAndPasswordAsync("bench@example.com", "bench-password"));
            var save = CollectionPath.Root("users").Document(user.UserId).Collection("children").Document("child").Collection("save");

            var merge = Measure(dispatcher, i => client.Documents.SetAsync(save.Document("resourcesModel"), Fields(i), SetMode.Merge));
            var batch = Measure(dispatcher, i =>
            {
                var b = client.Documents.StartBatch();
                // A new dictionary is built for each document, and that work falls within the
                // timed round.
                foreach (var key in SaveKeys) b.Set(save.Document(key), Fields(i), SetMode.Merge);
                b.Set(save.Document("saveMeta"), new Dictionary<string, object> { ["saveTime"] = 1_700_000_000L + i }, SetMode.Merge);
                return b.CommitAsync();
            });

            Report("merge write (1 document)", merge);
            Report("full save (batch of 12 documents)", batch);
            Console.WriteLine(batch.P99 < 5 ? "goal met: a full save under 5 ms at the 99th percentile" : "goal missed: a full save takes 5 ms or more at the 99th percentile");
        }
        finally
        {
            // Leftover files are tolerated: an IOException here must not hide the results or an
            // earlier failure. Other exceptions still get out.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Coins and LastName change with i, so successive rounds do not write identical documents.
    /// </summary>
    private static Dictionary<string, object> Fields(int i) => new()
    {
        ["Coins"] = (long)i, ["Tickets"] = 3L, ["Gems"] = 0L, ["Trophies"] = (long)(i % 7),
        ["WereInitialResourcesGranted"] = true, ["Multiplier"] = 1.25, ["LastName"] = "resource-" + i.ToString(CultureInfo.InvariantCulture),
    };

    private static (double Median, double P99, double Mean) Measure(QueuedDispatcher dispatcher, Func<int, Task> write)
    {
        // Fifty untimed rounds first, so start-up costs do not land in the percentiles.
        for (int i = 0; i < 50; i++) Wait(dispatcher, write(i));
        var ms = new double[Rounds];
        for (int i = 0; i < Rounds; i++)
        {
            long start = Stopwatch.GetTimestamp();
            Wait(dispatcher, write(i));
            ms[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(ms);
        // With 500 sorted rounds the median is index 250, the upper of the two middle values. The
        // 99th percentile is index 495 - 1 = 494, which leaves five slower rounds above it.
        return (ms[Rounds / 2], ms[(int)Math.Ceiling(Rounds * 0.99) - 1], ms.Average());
    }

    private static void Report(string what, (double Median, double P99, double Mean) r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-36} median {r.Median,7:0.000} ms   p99 {r.P99,7:0.000} ms   mean {r.Mean,7:0.000} ms   ({Rounds} rounds)"));

    private static void Wait(QueuedDispatcher dispatcher, Task task)
    {
        // The completion runs on this thread only while the queue is pumped, so simply blocking on
        // the task could wait forever. After 30 seconds it gives up with an exception.
        if (!dispatcher.PumpUntil(() => task.IsCompleted, TimeSpan.FromSeconds(30))) throw new TimeoutException("The backend did not answer.");
        // The task is already complete here; this rethrows its own exception, not wrapped in an
        // AggregateException.
        task.GetAwaiter().GetResult();
    }

    private static T Wait<T>(QueuedDispatcher dispatcher, Task<T> task)
    {
        // The cast picks the overload above. Without it the call would resolve to this same method
        // and recurse without end.
        Wait(dispatcher, (Task)task);
        return task.GetAwaiter().GetResult();
    }
}
