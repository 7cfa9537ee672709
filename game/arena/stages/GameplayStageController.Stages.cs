using StepHero.Arena.Results;

namespace StepHero.Arena.Stages;

public sealed partial class GameplayStageController
{
    // Timed exits test the stage time as it stood before this frame, against the constants themselves.
    private void RunInitialStage()
    {
        if (_stageTime > InitialDuration) ChangeStage(Stage.Preparing);
    }

    private void RunPreparingStage() => ChangeStage(Stage.StartingUp);

    private void RunStartingUpStage()
    {
        if (_stageTime > StartUpDuration) ChangeStage(Stage.InProgress);
    }

    private void RunFinishingStage()
    {
        if (_stageTime > FinishingDuration) ChangeStage(Stage.Completed);
    }

    private void RunInProgressStage() => _gameplayChestEndResultModel = _modelsHolder.Get<GameplayChestEndResultModel>();

    private void RunCompletedStage()
    {
        // A match decided before it ever was in progress has not looked the end up yet; without it the game would
        // stay in the arena for good, as nothing leaves the completed stage.
        _gameplayChestEndResultModel ??= _modelsHolder.Get<GameplayChestEndResultModel>();
        _gameplayChestEndResultModel?.SwitchGameState();
    }

    private void EnterStage(Stage stage)
    {
        switch (stage)
        {
            case Stage.Initial: _stageDuration = InitialDuration; break;
            case Stage.StartingUp: _stageDuration = StartUpDuration; break;
            case Stage.Finishing: _stageDuration = FinishingDuration; break;
            case Stage.InProgress: RunInProgressStage(); break;
            case Stage.Completed: RunCompletedStage(); break;
        }
    }
}
