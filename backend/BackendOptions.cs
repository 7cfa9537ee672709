namespace StepHero.Backend;

/// <summary>How the embedded backend is set up. Plain data; read when a client is created.</summary>
public sealed class BackendOptions
{
    /// <summary>The data folder holding the database, the session tokens, the settings file and the logs.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The database file's name inside <see cref="DataDirectory"/>.</summary>
    public string DatabaseFileName { get; init; } = "stephero.db";

    /// <summary>
    /// A fault plan text applied to every new client (see <see cref="Faults.FaultPlan"/>); empty for none.
    /// A malformed text makes client creation throw <see cref="FormatException"/>: check it first with <see cref="Faults.FaultPlan.Parse"/>.
    /// </summary>
    public string FaultPlan { get; init; } = "";

    /// <summary>New clients start with the whole backend offline.</summary>
    public bool Offline { get; init; }

    /// <summary>
    /// The bearer token the in-process time endpoint accepts. When null, every request to it is refused with 401,
    /// so a misconfigured game falls back to the device clock instead of trusting any caller.
    /// </summary>
    public string? TimeEndpointToken { get; init; }

    /// <summary>How long a real HTTP request may take before it fails.</summary>
    public TimeSpan HttpTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The full path of the database file.</summary>
    public string DatabasePath => Path.Combine(DataDirectory, DatabaseFileName);
}
