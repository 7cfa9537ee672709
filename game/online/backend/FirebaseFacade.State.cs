/*
 * Keeps the facade's clients, check flags, handlers and request counters in one object, so its
 * static methods hold no state themselves.
 */
using StepHero.Backend;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Framework;

namespace StepHero.Online.Backend;

public static partial class FirebaseFacade
{
    // One per game: two games in one process (two devices in a test) each reach their own backend client.
    private sealed class BackendState
    {
        public Func<IBackendClient>? ClientFactory;
        public ICompletionDispatcher? MainThread;
        public IBackendClient? Client;
        /// <summary>
        /// Set only after a successful check; while null, counted requests fault in a later frame.
        /// </summary>
        public IDocumentStore? Db;
        public IAuthService? Auth;
        public bool IsDependencyCheckRunning;
        public bool IsInitialized;
        public bool IsDataDamaged;
        public string? InitializationFailure;
        public Action? Initialized;
        public Action<string>? InitializationFailed;
        public Action<int, int>? ActiveRequestsCountChanged;
        public Action? ExceptionHappened;
        /// <summary>
        /// FlushForExit refuses to close the client while this is above zero.
        /// </summary>
        public int ActiveRequestsCount;
        public int ReadsCount;
        public int WritesCount;
        public int ListensCount;
        public int BatchesCreatedCount;
    }

    /// <summary>
    /// Looked up on each access, so code that completes later captures the instance first.
    /// </summary>
    private static BackendState S => GameContext.Current.Get<BackendState>();
}
