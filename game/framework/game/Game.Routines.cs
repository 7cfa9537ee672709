using System.Collections;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;

namespace StepHero.Framework;

public sealed partial class Game
{
    /// <summary>The world the game runs in; throws when no game runs, so a clock read from it never silently stands still.</summary>
    internal static World HostWorld => State.RoutineHost?.World ?? throw new InvalidOperationException("There is no Game whose world could be read.");

    /// <summary>Starts a routine on the current root component; it ends when that component is destroyed (soft restart).</summary>
    public static new RoutineHandle StartRoutine(IEnumerator routine)
    {
        var host = State.RoutineHost ?? throw new InvalidOperationException("There is no Game to host the routine.");
        return ((Component)host).StartRoutine(routine);
    }

    /// <summary>Stops a routine; null or a finished routine is ignored.</summary>
    public static new void StopRoutine(RoutineHandle? handle)
    {
        if (handle is not { IsRunning: true }) return;
        handle.Host?.StopRoutine(handle);
    }

    /// <summary>Hands an exception caught around a model call to the engine's report, as the engine does for its own callbacks.</summary>
    internal static void ReportException(Exception ex, string where)
    {
        var world = State.RoutineHost?.World ?? Engine.Core.World.Current;
        if (world != null) world.Report(ex, where);
        else Console.Error.WriteLine(where + ": " + ex);
    }
}
