using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Framework.Saving;

namespace StepHero.Framework;

public sealed partial class Game
{
    /// <summary>Raised with the new flag whenever the pause changes. Static: its handlers outlive a soft restart.</summary>
    public static event Action<bool>? Paused;

    public static bool IsPaused { get; private set; }

    public static bool IsInFocus { get; private set; } = true;

    /// <summary>Whether the debug-only keys answer (the match's tutorial toggle); set by the app for "--debug" only.</summary>
    public static bool DebugKeysEnabled { get; set; }

    /// <summary>The one soft-restart driver of the process.</summary>
    public static GameReloader GameReloader { get; private set; } = new();

    /// <summary>Pauses or resumes the game: time stands still while paused. Only a change of the flag does anything.</summary>
    public static void Pause(bool pause)
    {
        if (pause == IsPaused) return;
        IsPaused = pause;
        var world = _routineHost?.World ?? Engine.Core.World.Current;
        if (world != null) world.Time.TimeScale = pause ? 0f : 1f;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "Pause game: {0}", pause), true);
        Paused?.Invoke(pause);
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
        IsInFocus = focus;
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

    /// <summary>Forgets the process-wide pause, focus, handlers and restart driver, so a test starts as a fresh process.</summary>
    internal static void ResetProcessState()
    {
        IsPaused = false;
        IsInFocus = true;
        DebugKeysEnabled = false;
        Paused = null;
        GameReloader = new GameReloader();
        GameReloader.ClearHandlers();
        GameStateSceneSwitching.ClearStepHandlers();
        StepHero.Home.Routing.MenuUIModel.ResetProcessState();
    }
}
