using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Timing;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>One crate on the field: grounded or not, and once broken open the single floor coin it spilled.</summary>
public sealed class CrateLootBoxViewModel : ICrateLootBoxViewModel, IPickUpCoinSource
{
    private readonly ReactiveProperty<bool> _isGrounded = new(false);
    private readonly CrateLootBoxesModel _lootBoxesModel;
    private readonly CoinsModel? _coinsModel;
    private readonly CrateLootBoxSettings _settings;
    private readonly Action<CoinInteractableView, CoinInteractableViewModel> _onSpawned;
    private readonly InGameCrateUIViewModel _uiViewModel;
    private CoinInteractableViewModel? _coinViewModel;

    public CrateLootBoxViewModel(CrateLootBoxesModel lootBoxesModel, CoinsModel? coinsModel, CrateLootBoxSettings settings, GameTime? time = null)
    {
        _lootBoxesModel = lootBoxesModel;
        _uiViewModel = new InGameCrateUIViewModel(time);
        _coinsModel = coinsModel;
        _settings = settings;
        _onSpawned = OnCoinSpawned;
    }

    public IReactiveProperty<bool> IsGrounded => _isGrounded;

    /// <summary>In the air and closed, without a coin, as a new crate: for a crate view handed out again by its pool.</summary>
    public void Restart()
    {
        _isGrounded.Value = false;
        IsOpened = false;
        _coinViewModel = null;
        _uiViewModel.Restart();
    }

    public bool IsOpened { get; private set; }

    /// <summary>The hint over the crate.</summary>
    public InGameCrateUIViewModel InGameCrateUIViewModel => _uiViewModel;
    IInGameCrateUIViewModel ICrateLootBoxViewModel.InGameCrateUIViewModel => _uiViewModel;

    /// <summary>The spilled coin, once it lies in the open crate.</summary>
    public CoinInteractableViewModel? CoinViewModel => _coinViewModel;

    public void HandleLandOnGround() => _isGrounded.Value = true;

    public void HandleCoinsSpawn(Vector3 position) => _coinsModel?.SpawnInteractableCoin(_settings.CoinsAmount, position, _onSpawned);

    private void OnCoinSpawned(CoinInteractableView view, CoinInteractableViewModel viewModel)
    {
        _coinViewModel = viewModel;
        // The crate's own coin trigger collects it.
        view.DisableCollider();
        _uiViewModel.TurnOff();
        IsOpened = true;
    }

    public bool HandleCoinsCollection(Collider other, Transform transform)
    {
        // Before its coin has arrived the crate is not open yet: nothing to take, and the crate stays.
        if (!IsOpened || _coinViewModel == null) return false;
        _lootBoxesModel.ReleaseLootBox(this);
        _coinViewModel.HandleCoinInteraction(other, transform);
        return true;
    }

    public int PickUpCoin(ICoinCarrier carrier)
    {
        // A thief that set out for a crate already emptied takes nothing: its coin is not made twice.
        if (_coinViewModel == null || _coinsModel == null || !_coinsModel.Holds(_coinViewModel)) return 0;
        _lootBoxesModel.ReleaseLootBox(this);
        _coinViewModel.Remove();
        return _coinViewModel.Value;
    }

    /// <summary>Ticks the crate's hint.</summary>
    public void Update() => _uiViewModel.Update();
}
