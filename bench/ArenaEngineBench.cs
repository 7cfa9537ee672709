namespace StepHero.Bench;

/// <summary>
/// What a busy arena asks of the engine, each area measured on its own: per-frame cost and bytes allocated
/// once warm.
/// </summary>
[Benchmark("arena-engine")]
public static partial class ArenaEngineBench
{
    public static void Run()
    {
        RunCrowd();
        RunPhysics();
        RunRagdolls();
        RunRender();
    }

    // Each engine area adds its measurement in a file of its own.
    static partial void RunCrowd();
    static partial void RunPhysics();
    static partial void RunRagdolls();
    static partial void RunRender();
}
