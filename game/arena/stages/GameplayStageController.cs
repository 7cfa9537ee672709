using StepHero.Engine.Core;
using StepHero.Framework.Models;

namespace StepHero.Arena.Stages;

/// <summary>
/// Placeholder: a match's stage machine, made anew by its arena state each time the state is entered and ticked
/// by it every frame. It only keeps the stage time on the scaled clock, so it stands still while the game is
/// paused; the stages themselves arrive with the arena work.
/// </summary>
public sealed class GameplayStageController : IGameplayStageController
{
    public GameplayStageController(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public event Action<float>? StageTimeChanged;
    public event Action<float>? RemainingStageTimeChanged;
    public event Action<Stage>? StageChanged;

    public IModelsHolder ModelsHolder { get; }
    public Stage Stage { get; private set; } = Stage.Initial;
    public float StageTime { get; private set; }
    public int Ticks { get; private set; }

    /// <summary>Back to the start of a match without raising any stage event.</summary>
    public void Reset()
    {
        Stage = Stage.Initial;
        StageTime = 0f;
    }

    public void Update()
    {
        Ticks++;
        StageTime += World.Current?.Time.DeltaTime ?? 0f;
        StageTimeChanged?.Invoke(StageTime);
    }

    public void OnGameplayEnded()
    {
        if (Stage >= Stage.Finishing) return;
        Stage = Stage.Finishing;
        StageChanged?.Invoke(Stage);
        RemainingStageTimeChanged?.Invoke(0f);
    }
}
