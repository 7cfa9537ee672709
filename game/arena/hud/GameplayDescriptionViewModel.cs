/*
 * Holds a description fixed at construction and a visibility flag recomputed at each stage change.
 * The flag starts false and follows only the controller's event, so this object has to exist
 * before the start-up stage is announced. Dispose detaches it from the controller.
 */
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The selected mode's localized description, visible exactly while the stage is the start-up.</summary>
public sealed class GameplayDescriptionViewModel : IGameplayDescriptionViewModel, IDisposable
{
    private readonly ReactiveProperty<string> _text = new(string.Empty);
    private readonly ReactiveProperty<bool> _isVisible = new(false);
    private readonly IGameplayStageController _stageController;
    private readonly Action<Stage> _onStageChanged;

    /// <param name="gameModeInfo">The match's mode; none shows an empty description.</param>
    public GameplayDescriptionViewModel(GameModeInfo? gameModeInfo, IGameplayStageController stageController)
    {
        _text.Value = gameModeInfo?.Description ?? string.Empty;
        _stageController = stageController;
        _onStageChanged = OnStageChanged;
        stageController.StageChanged += _onStageChanged;
    }

    public IReactiveProperty<string> Text => _text;
    public IReactiveProperty<bool> IsVisible => _isVisible;

    /// <summary>
    /// Any stage other than StartingUp writes false, so leaving the start-up is what hides the
    /// description, whichever stage comes next.
    /// </summary>
    private void OnStageChanged(Stage stage) => _isVisible.Value = stage == Stage.StartingUp;

    public void Dispose() => _stageController.StageChanged -= _onStageChanged;
}
