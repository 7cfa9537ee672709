using StepHero.Arena.Modes;
using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;
using StepHero.Framework.Models;

namespace StepHero.Framework;

/// <summary>
/// The root component of "PersistentScene". Owns the seven game states and ticks them every frame, passes
/// focus, pause and quit to the current state and saves after them, holds the process-wide pause, and hosts
/// the routines of plain objects. Main thread only.
/// </summary>
public sealed partial class Game : Component, IGameStatesController
{
    public const int TargetFrameRate = 90;

    private readonly Dictionary<Type, GameStateBase> _gameStates = new();
    private readonly List<GameStateBase> _statesInOrder = new();
    private PersistentModelsHolder? _persistentModelsHolder;
    private GameStateBase? _currentState;
    private RoutineHandle? _persistentModelsLoadingRoutine;
    private bool _tickingStates;

    /// <summary>The holder of the same scene; set before the component wakes (see <see cref="GameRoot"/>).</summary>
    public PersistentModelsHolder? PersistentModelsHolder
    {
        get => _persistentModelsHolder;
        set => _persistentModelsHolder = value;
    }

    protected override void Awake()
    {
        World.Application.TargetFrameRate = TargetFrameRate;
        Own.RoutineHost = this;
        var holder = _persistentModelsHolder ??= GetComponent<PersistentModelsHolder>()
            ?? throw new InvalidOperationException("Game needs the PersistentModelsHolder of its scene.");
        // Texts first: persistent models may look them up while they are made.
        Localization.Localization.Preload();
        _persistentModelsLoadingRoutine = StartRoutine(holder.InitAsync(this));

        RegisterState(new GameStateLoading(holder));
        RegisterState(new GameStateMenu(holder, this));
        RegisterState(new GameStateGameplayChest(holder, this));
        RegisterState(new GameStateGameplayTreasure(holder, this));
        RegisterState(new GameStateGameplayWestern(holder, this));
        RegisterState(new GameStateSceneSwitching(holder, this));
        RegisterState(new GameStateGameplayEnded(holder));

        SwitchState<GameStateLoading>();
    }

    protected override void Update()
    {
        _tickingStates = true;
        try
        {
            for (int i = 0; i < _statesInOrder.Count; i++)
            {
                var state = _statesInOrder[i];
                try { state.Update(); }
                catch (Exception ex) { ReportException(ex, state.GetType().Name + ".Update"); }
            }
        }
        finally
        {
            _tickingStates = false;
            for (int i = 0; i < _statesInOrder.Count; i++) _statesInOrder[i].EnteredDuringTick = false;
        }
    }

    protected override void OnDestroy()
    {
        World.Routines.Stop(_persistentModelsLoadingRoutine);
        for (int i = 0; i < _statesInOrder.Count; i++)
        {
            var state = _statesInOrder[i];
            try { state.Dispose(); }
            catch (Exception ex) { ReportException(ex, state.GetType().Name + ".Dispose"); }
        }
        GameReloader.Dispose();
        var shared = Own;
        if (shared.RoutineHost == this) shared.RoutineHost = null;
    }
}
