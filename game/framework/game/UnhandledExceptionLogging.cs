using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework;

/// <summary>Turns the exceptions the engine's loop caught into error reports.</summary>
public static class UnhandledExceptionLogging
{
    // A report that itself ends in a caught exception must not report again.
    [ThreadStatic] private static bool _reporting;

    /// <summary>Attaches the logger to <paramref name="world"/>'s caught exceptions; attaching twice changes nothing.</summary>
    public static void Attach(World world)
    {
        world.UnhandledException -= OnUnhandledException;
        world.UnhandledException += OnUnhandledException;
    }

    private static void OnUnhandledException(Exception exception, string where)
    {
        if (_reporting) return;
        _reporting = true;
        try { Logger.LogError(where + " error: " + exception); }
        finally { _reporting = false; }
    }
}
