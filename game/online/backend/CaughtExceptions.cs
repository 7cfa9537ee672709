using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Online.Backend;

/// <summary>
/// Reports an exception thrown inside a backend completion. Those run in task continuations, where an exception
/// would otherwise vanish; this hands it to the engine's report (logged and sent to the crash reporter).
/// </summary>
internal static class CaughtExceptions
{
    public static void Report(Exception exception, string where)
    {
        var world = World.Current;
        if (world != null) world.Report(exception, where);
        else Logger.LogError(where + " error: " + exception);
    }
}
