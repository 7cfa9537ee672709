/*
 * Turns changes in the bank's treasure and the chest's start-up into events a view can bind to.
 * The constructor attaches to both models and makes the coin bar's own view model; Dispose must be
 * called to let go of them. The events don't replay, so ChestView.Init reads Value once for its
 * first text and then follows ValueChanged.
 */
using StepHero.Arena.Hud;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Framework.Cameras;

namespace StepHero.Arena.Modes.Chest;

/// <summary>
/// Holds just the events, which is all ChestView needs to detach later; binding takes the concrete
/// class for Value and UIViewModel.
/// </summary>
public interface IChestViewModel
{
    event Action? CoinTaken;
    event Action? CoinReturned;
    event Action<string>? ValueChanged;
    event Action<ChestState>? StateChanged;
}

/// <summary>The chest for its view: coins leaving or coming back, the count as text, the drop.</summary>
public sealed class ChestViewModel : IChestViewModel, IDisposable
{
    private readonly ChestTreasureModel _treasureModel;
    private readonly BankModel _bankModel;
    private readonly CameraEffectsModel? _cameraEffectsModel;
    private readonly Action<int, int> _onValueChanged;
    private readonly Action _onChestInitiated;
    private ChestState _chestState = ChestState.Spawn;

    public ChestViewModel(ChestTreasureModel treasureModel, BankModel bankModel, CameraEffectsModel? cameraEffectsModel,
        IGameplayStageController stageController)
    {
        _treasureModel = treasureModel;
        _bankModel = bankModel;
        _cameraEffectsModel = cameraEffectsModel;
        StageController = stageController;
        _onValueChanged = ChangeValue;
        _onChestInitiated = OnChestInitiated;
        _bankModel.TreasureValueChanged += _onValueChanged;
        _treasureModel.ChestInitiated += _onChestInitiated;
        UIViewModel = new InGameChestUIViewModel(treasureModel, bankModel, stageController);
    }

    /// <summary>The coin bar over the chest.</summary>
    public InGameChestUIViewModel UIViewModel { get; }

    public event Action? CoinTaken;
    public event Action? CoinReturned;
    public event Action<string>? ValueChanged;
    public event Action<ChestState>? StateChanged;

    public ChestState State => _chestState;

    /// <summary>The chest's coins now, for a view bound after the first change.</summary>
    public int Value => _bankModel.CurrentTreasure;

    public float MaxValue => _treasureModel.MaxTreasure;

    public IGameplayStageController StageController { get; }

    /// <summary>
    /// A change of zero counts as taken. The coin event comes before the text: a total of 12 with a
    /// change of 3 raises CoinReturned, which squishes the chest, then ValueChanged with the text
    /// for 12.
    /// </summary>
    public void ChangeValue(int total, int change)
    {
        if (change <= 0) CoinTaken?.Invoke();
        else CoinReturned?.Invoke();
        ValueChanged?.Invoke(WholeNumberTexts.Of(total));
    }

    /// <summary>
    /// Repeating the current state raises nothing. The field is written before the event, so a
    /// handler that reads State sees the new one.
    /// </summary>
    public void ChangeState(ChestState state)
    {
        if (state == _chestState) return;
        _chestState = state;
        StateChanged?.Invoke(state);
    }

    /// <summary>
    /// The coin bar's view model has its own subscription to the bank, so it has to be disposed
    /// along with this one.
    /// </summary>
    public void Dispose()
    {
        _bankModel.TreasureValueChanged -= _onValueChanged;
        _treasureModel.ChestInitiated -= _onChestInitiated;
        UIViewModel.Dispose();
    }

    // A second start-up shakes the camera again but the chest has dropped already.
    private void OnChestInitiated()
    {
        if (_chestState != ChestState.Fall)
        {
            _chestState = ChestState.Fall;
            StateChanged?.Invoke(ChestState.Fall);
        }
        // Comes after StateChanged, so the view has already started the drop when the shake
        // begins.
        _cameraEffectsModel?.StartCameraShake(EffectLength.Short, EffectStrength.Medium, 0.2f);
    }
}
