using StepHero.Arena.Stages;
using StepHero.Framework.Models;

namespace StepHero.Arena.Screens;

/// <summary>Placeholder: the arena screen's view model of the Chest and the Western mode. It records the focus changes it is told of.</summary>
public sealed class GameplayScreenChestViewModel(IGameplayStageController stageController, IModelsHolder state) : IGameplayScreenViewModel, IDisposable
{
    public IGameplayStageController StageController { get; } = stageController;
    public IModelsHolder State { get; } = state;
    public List<bool> FocusChanges { get; } = new();
    public void OnApplicationFocus(bool focus) => FocusChanges.Add(focus);
    public void Dispose() { }
}
