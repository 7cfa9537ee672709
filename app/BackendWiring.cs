using StepHero.Backend;
using StepHero.Backend.Faults;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Online.Backend;
using StepHero.Online.Time;

namespace StepHero.App;

/// <summary>Connects the game's backend facade to the embedded backend in the data folder, with the command line's faults.</summary>
public static class BackendWiring
{
    /// <summary>
    /// Configures the facade (the client is made when start-up initialises it), polls the backend every frame,
    /// reports the loop's caught exceptions as crashes and, on quit, waits (bounded) for writes in flight.
    /// A malformed fault plan is reported on <paramref name="errors"/> and left out.
    /// </summary>
    public static WiredBackend Install(World world, AppOptions options, TextWriter? errors = null)
    {
        errors ??= Console.Error;
        // The token goes to the in-process endpoint too, so the embedded default checks what the clock sends.
        var serverTime = ServerTimeSettings.Load(options.DataDirectory, out var timeError);
        if (timeError != null) errors.WriteLine(timeError);
        ServerTimeSettings.Current = serverTime;
        var backend = new LocalBackend(new BackendOptions
        {
            DataDirectory = options.DataDirectory,
            FaultPlan = CheckedFaultPlan(options.FaultPlan, errors),
            Offline = options.Offline,
            TimeEndpointToken = serverTime.AccessToken,
        });
        var mainThread = new DelegateDispatcher(world.MainThread.Post);
        string dataDirectory = options.DataDirectory;
        string? device = options.Device;
        var wired = new WiredBackend(backend);
        FirebaseFacade.Configure(() => wired.Client = backend.CreateClient(DeviceIdentity.Resolve(dataDirectory, device), mainThread), mainThread);

        world.AddSystem(new BackendPolling());
        CrashReportHook.Attach(world);
        world.RegisterExitFlush(static _ => FirebaseFacade.FlushForExit());
        return wired;
    }

    private static string CheckedFaultPlan(string? plan, TextWriter errors)
    {
        if (string.IsNullOrWhiteSpace(plan)) return "";
        try
        {
            FaultPlan.Parse(plan);
            return plan;
        }
        catch (FormatException e)
        {
            errors.WriteLine("--fault: " + e.Message + " The game starts without faults.");
            return "";
        }
    }
}
