using StepHero.Arena.Results;
using StepHero.Engine.Input;
using StepHero.Engine.Timing;
using StepHero.Framework.Models;

namespace StepHero.Arena.Stages;

/// <summary>
/// A match's stage machine, made anew by its arena state each time the state is entered and ticked by it every
/// frame after its models, also while the game is paused. Stage time runs on the scaled clock, so it stands still
/// while paused and runs slower in slow motion. Not a model: never held in a holder, never disposed. Main thread only.
/// </summary>
public sealed partial class GameplayStageController : IGameplayStageController
{
    public const float InitialDuration = 0.5f;
    public const float StartUpDuration = 4.0f;
    public const float FinishingDuration = 1.0f;

    /// <summary>The stage time every newly entered stage starts from.</summary>
    public const float StartingStateTime = -0.05f;

    /// <summary>The debug-only key that toggles the tutorial stage; Space aims the throw on a desktop.</summary>
    public const Key DebugTutorialKey = Key.T;

    private readonly IModelsHolder _modelsHolder;
    private readonly GameTime _time;
    private readonly InputState? _debugKeys;
    private GameplayChestEndResultModel? _gameplayChestEndResultModel;
    private Stage _stage = Stage.Initial;
    private Stage _previousStage;
    private float _stageTime;
    private float _stageDuration;

    /// <param name="modelsHolder">The arena state that made it.</param>
    /// <param name="time">The world's clock.</param>
    /// <param name="debugKeys">The keyboard for the debug-only tutorial toggle (T); null where debug keys are off.</param>
    public GameplayStageController(IModelsHolder modelsHolder, GameTime time, InputState? debugKeys)
    {
        _modelsHolder = modelsHolder;
        _time = time;
        _debugKeys = debugKeys;
    }

    public event Action<float>? StageTimeChanged;
    public event Action<float>? RemainingStageTimeChanged;
    public event Action<Stage>? StageChanged;

    public Stage Stage => _stage;

    /// <summary>Seconds spent in the current stage on the scaled clock; starts at <see cref="StartingStateTime"/>.</summary>
    public float StageTime => _stageTime;

    /// <summary>The nominal length of the last timed stage entered; 0 before any.</summary>
    public float StageDuration => _stageDuration;

    /// <summary>Back to the start of a match, raising nothing: the arena state calls it once its models have loaded.</summary>
    public void StageStarted()
    {
        _stage = Stage.Initial;
        _stageTime = 0f;
    }

    /// <summary>A stage asked for from outside (the animated tutorials); the same as <see cref="ChangeStage"/>.</summary>
    public void RequestStateChange(Stage newStage) => ChangeStage(newStage);

    public void OnGameplayEnded() => ChangeStage(Stage.Finishing);

    /// <summary>Enters <paramref name="newStage"/>; asking for the current stage does nothing, not even a restart of its time.</summary>
    public void ChangeStage(Stage newStage)
    {
        if (newStage == _stage) return;
        _stage = newStage;
        _stageTime = StartingStateTime;
        RemainingStageTimeChanged?.Invoke(StartingStateTime);
        StageChanged?.Invoke(newStage);
        // A listener may have asked for another stage meanwhile: that stage has been entered already, and is entered again here.
        EnterStage(_stage);
    }

    public void Update()
    {
        switch (_stage)
        {
            case Stage.Initial: RunInitialStage(); break;
            case Stage.Preparing: RunPreparingStage(); break;
            case Stage.StartingUp: RunStartingUpStage(); break;
            case Stage.Finishing: RunFinishingStage(); break;
        }
        _stageTime += _time.DeltaTime;
        StageTimeChanged?.Invoke(_stageTime);
        RemainingStageTimeChanged?.Invoke(_stageDuration - _stageTime);
        if (_debugKeys != null && _debugKeys.GetKeyDown(DebugTutorialKey)) ToggleTutorial();
    }

    private void ToggleTutorial()
    {
        if (_stage == Stage.Tutorial)
        {
            ChangeStage(_previousStage);
            return;
        }
        _previousStage = _stage;
        ChangeStage(Stage.Tutorial);
    }
}
