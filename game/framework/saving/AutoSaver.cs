using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Online.Authentication;

namespace StepHero.Framework.Saving;

/// <summary>
/// Saves everything every 15 seconds of game time (which stands still while paused) in the menu and on the
/// results, while a parent is signed in. Its owner calls <see cref="Update"/> once per frame on the main thread.
/// </summary>
public sealed class AutoSaver
{
    public const float AutoSavePeriodicity = 15f;

    public static readonly GameStateType[] GameStateToSave = [GameStateType.Menu, GameStateType.GameplayEnded];

    private readonly IGameStatesController _gameStatesController;
    private readonly GameTime _time;
    private double _nextSaveTime;

    public AutoSaver(IGameStatesController gameStatesController)
    {
        _gameStatesController = gameStatesController;
        _time = World.RequireCurrent(nameof(AutoSaver)).Time;
        ScheduleNextSaving();
    }

    public void ScheduleNextSaving() => _nextSaveTime = Now + AutoSavePeriodicity;

    public void Update()
    {
        var state = _gameStatesController.GetState();
        if (state == null || Array.IndexOf(GameStateToSave, state.GetStateType()) < 0) return;
        if (Now < _nextSaveTime || AuthenticationModel.Status != AuthStatus.Authenticated) return;
        Save();
        ScheduleNextSaving();
    }

    public void Save() => SavingModel.Instance.SaveAll();

    private double Now => _time.TimeAsDouble;
}
