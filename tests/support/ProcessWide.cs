namespace StepHero.Tests.Support;

/// <summary>
/// The tests that touch what the whole process shares (the raylib window and its native hooks, the X display's
/// screenshots, the console, the device's haptics record, child processes of the app): they run one at a time,
/// after the parallel ones; so do the classes that measure what a frame allocates (beside parallel matches a late
/// backend answer or a shared cache's first use lands in a measured window now and then). Every other test has its
/// game in a world of its own and runs in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "process-wide";
}
