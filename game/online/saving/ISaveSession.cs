using StepHero.Backend.Auth;
using StepHero.Backend.Documents;

namespace StepHero.Online.Saving;

/// <summary>
/// Temporary: the facts of the backend, the sign-in, the connection watchdog and the clock that saving reads.
/// The backend facade, the authentication model, the watchdog and the game clock take its place when they exist.
/// Main thread only.
/// </summary>
public interface ISaveSession
{
    /// <summary>The document store, or null while the backend is not initialised.</summary>
    IDocumentStore? Documents { get; }

    /// <summary>The backend's sign-in client, or null when there is none.</summary>
    IAuthService? Auth { get; }

    /// <summary>Whether the game knows a signed-in parent (its user object exists).</summary>
    bool HasUser { get; }

    /// <summary>The signed-in parent's id as the game knows it, or null.</summary>
    string? UserId { get; }

    /// <summary>The id of the child bound to this device, or null when none is.</summary>
    string? SelectedChildId { get; }

    /// <summary>The selected child's profile was taken by another device; a sign-out will follow.</summary>
    bool IsDeAuthenticationPending { get; }

    /// <summary>A sign-out is being carried out right now.</summary>
    bool IsDeAuthenticationInProgress { get; }

    /// <summary>The watchdog has seen a backend failure in this run: writes stop.</summary>
    bool IsDisconnectedFatally { get; }

    /// <summary>The child's local time (UTC plus the child's time-zone hours).</summary>
    DateTime GetChildTime();
}
