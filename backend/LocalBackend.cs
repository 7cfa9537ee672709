using StepHero.Backend.Threading;

namespace StepHero.Backend;

/// <summary>
/// The embedded backend: one SQLite file in the data folder shared by every client (device) made from it, in this
/// process or another. Creating it does no I/O. Thread-safe.
/// </summary>
public sealed class LocalBackend(BackendOptions options)
{
    /// <summary>The options every client starts from.</summary>
    public BackendOptions Options { get; } = options ?? throw new ArgumentNullException(nameof(options));

    /// <summary>
    /// A client for one device, with its own session and connection. <paramref name="deviceId"/> is 1 to 64 letters,
    /// digits, '-', '_' or '.', not starting with '.'; throws <see cref="ArgumentException"/> otherwise.
    /// Call <see cref="IBackendClient.InitializeAsync"/> before use; dispose it to close its connection.
    /// </summary>
    public LocalBackendClient CreateClient(string deviceId, ICompletionDispatcher dispatcher) => new(Options, deviceId, dispatcher);
}
