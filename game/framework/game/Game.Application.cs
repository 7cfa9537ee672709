using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;

namespace StepHero.Framework;

public sealed partial class Game
{
    // What outlives a soft restart (the pause, the focus, the restart driver) lives with the game's world, not the root.
    private sealed class Shared
    {
        public Action<bool>? Paused;
        public bool IsPaused;
        public bool IsInFocus = true;
        public bool DebugKeysEnabled;
        public GameReloader GameReloader = new();
        public Game? RoutineHost;
    }

    private static Shared State => GameContext.Current.Get<Shared>();

    private Shared Own => GameContext.Of(World).Get<Shared>();

    /// <summary>Raised with the new flag whenever the pause changes. Held by the game, not the root: its handlers outlive a soft restart.</summary>
    public static event Action<bool>? Paused
    {
        add => State.Paused += value;
        remove => State.Paused -= value;
    }

    public static bool IsPaused => State.IsPaused;

    public static bool IsInFocus => State.IsInFocus;

    /// <summary>Whether the debug-only keys answer (the match's tutorial toggle); set by the app for "--debug" only.</summary>
    public static bool DebugKeysEnabled
    {
        get => State.DebugKeysEnabled;
        set => State.DebugKeysEnabled = value;
    }

    /// <summary>The one soft-restart driver of the game.</summary>
    public static GameReloader GameReloader => State.GameReloader;

    /// <summary>Pauses or resumes the game: time stands still while paused. Only a change of the flag does anything.</summary>
    public static void Pause(bool pause)
    {
        var state = State;
        if (pause == state.IsPaused) return;
        state.IsPaused = pause;
        var world = state.RoutineHost?.World ?? Engine.Core.World.Current;
        if (world != null) world.Time.TimeScale = pause ? 0f : 1f;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Pause game: {0}", pause), true);
        state.Paused?.Invoke(pause);
    }

    /// <summary>Starts the soft restart.</summary>
    public static void Reload()
    {
        Logger.Log("Game reloading invoked", true);
        GameReloader.Start();
    }

    internal static void SaveAll()
    {
        SavingModel.Instance.SaveAll();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Application Focus: {0}", focus), true);
        _currentState?.OnApplicationFocus(focus);
        Own.IsInFocus = focus;
        if (!focus) SaveAll();
    }

    protected override void OnApplicationPause(bool pause)
    {
        _currentState?.OnApplicationPause(pause);
        if (pause) SaveAll();
    }

    protected override void OnApplicationQuit()
    {
        _currentState?.OnApplicationQuit();
        SaveAll();
    }
}
