using StepHero.Backend;

namespace StepHero.App;

/// <summary>The embedded backend the game was wired to, and its client once start-up has made it.</summary>
public sealed class WiredBackend(LocalBackend backend)
{
    public LocalBackend Backend { get; } = backend;

    /// <summary>Null until the backend initialisation made the client.</summary>
    public LocalBackendClient? Client { get; internal set; }
}
