using System.Diagnostics;

namespace StepHero.Bench;

/// <summary>
/// Start-up from process start to the menu state entered, headless, on a fresh data folder each run: the game is
/// started as a user starts it and the time is taken when it prints the switch to the menu state.
/// </summary>
[Benchmark("startup")]
public static class StartupBench
{
    private const int Runs = 7;
    private const string MenuEntered = "state: GameLoading -> Menu";

    public static void Run()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "StepHero.dll");
        var times = new List<double>(Runs);
        for (int i = 0; i < Runs; i++)
        {
            var dir = Directory.CreateTempSubdirectory("stephero-bench-start-");
            try { times.Add(Once(dll, dir.FullName)); }
            finally { dir.Delete(true); }
        }
        times.Sort();
        Console.WriteLine($"start-up to the menu state (headless, fresh data folder, {Runs} runs): median {times[Runs / 2]:F0} ms, best {times[0]:F0} ms, worst {times[^1]:F0} ms");
    }

    private static double Once(string dll, string dataDirectory)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--headless", "--frames", "900", "--trace", "states", "--data", dataDirectory }) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        double at = double.NaN;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line == MenuEntered && double.IsNaN(at)) at = clock.Elapsed.TotalMilliseconds;
        }
        p.WaitForExit();
        if (double.IsNaN(at)) throw new InvalidOperationException("The game never entered the menu: " + p.StandardError.ReadToEnd());
        return at;
    }
}
