using System.Runtime.InteropServices;
using StepHero.Engine.Core;

namespace StepHero.App;

/// <summary>
/// SIGTERM, SIGINT (Ctrl+C) and SIGHUP (the terminal closed) end the game the way closing the window does: the loop
/// is asked to quit on its own thread, so the quit callbacks save and the host waits for the writes in flight. A
/// second signal while that quit is under way takes the signal's default, so a game that no longer runs frames can
/// still be stopped.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP];

    private readonly World _world;
    private readonly List<PosixSignalRegistration> _registrations = new(Handled.Length);
    private int _received;

    public QuitSignals(World world)
    {
        _world = world;
        // A closed terminal sends SIGHUP and then fails every write: the quit must not end in an exception.
        HangUpSafeWriter.Install();
        foreach (var signal in Handled)
        {
            try { _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }
        }
    }

    // Runs on a thread of the runtime's, never the main thread: only the request crosses over.
    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref _received, 1) != 0) return;
        context.Cancel = true;
        _world.MainThread.Post(static world => ((World)world!).Application.Quit(), _world);
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
