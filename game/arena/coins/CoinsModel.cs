using System.Numerics;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Coins;

/// <summary>
/// The coins of one match: floor coins, flying copies and coins carried by thieves, each from its pool, and the
/// storage collected coins fly to (the chest in the Chest arena, the hero elsewhere).
/// </summary>
public sealed class CoinsModel : ModelBase, IDisposable
{
    public const int PrewarmCount = 5;

    private readonly Dictionary<CoinInteractableViewModel, CoinInteractableView> _activeCoinInteractables = new(PrewarmCount);
    private readonly Dictionary<CoinCarriedViewModel, CoinCarriedView> _activeCoinCarrieds = new(PrewarmCount);
    private readonly Dictionary<IProjectile, ItemProjectileView> _activeCoinProjectiles = new(PrewarmCount);
    private readonly AssetInstancePool? _coinInteractablePool;
    private readonly AssetInstancePool? _coinProjectilePool;
    private readonly AssetInstancePool? _coinCarriedPool;
    private readonly BankModel? _bankModel;
    private readonly Transform? _coinsStorage;
    private readonly Action<IProjectile> _onCompletedFlight;
    private readonly Action<CoinCarriedViewModel> _onReleased;
    private readonly Action<IProjectile> _onDropLanded;
    private readonly Action<CoinInteractableView?, (int Value, Vector3 Position, Action<CoinInteractableView, CoinInteractableViewModel>? OnSpawned)> _placeInteractable;
    private readonly Action<ItemProjectileView?, (int Value, IProjectile Projectile)> _placeProjectile;
    private readonly Action<CoinCarriedView?, (int Value, ICoinCarrier Carrier)> _placeCarried;
    // The flights this model makes are kept for the next coin once landed; where each dropped coin is to lie.
    private readonly TargetPointFlights _spareDrops = new();
    private readonly Stack<HomingProjectile> _spareHomings = new();
    private readonly HashSet<IProjectile> _ownFlights = new();
    private readonly Dictionary<IProjectile, (int Value, Transform Carrier, Vector3 DropPoint)> _drops = new();

    public CoinsModel(IModelsHolder state, GameStateType stateType)
    {
        _onCompletedFlight = OnCompletedFlight;
        _onReleased = OnReleased;
        _onDropLanded = OnDropLanded;
        _placeInteractable = PlaceInteractable;
        _placeProjectile = PlaceProjectile;
        _placeCarried = PlaceCarried;
        _bankModel = state.Get<BankModel>();
        var context = state.Get<ScenesModel>()?.TryGetActiveSceneContext<GameplaySharedSceneContext>();
        if (context == null)
        {
            Logger.LogError("CoinsModel() error: no arena scene context");
            return;
        }
        _coinInteractablePool = context.CoinInteractablePool;
        _coinCarriedPool = context.CoinCarriedPool;
        foreach (var pair in context.ProjectilesPools)
        {
            if (pair.ProjectileType != ProjectileType.Coin) continue;
            _coinProjectilePool = pair.ProjectilePool;
            break;
        }
        _coinInteractablePool?.InitAsync<CoinInteractableView>(PrewarmCount);
        _coinProjectilePool?.InitAsync<ItemProjectileView>(PrewarmCount);
        // Each carried coin's view gets the view model it keeps now, not on its first thief mid-match.
        _coinCarriedPool?.InitAsync<CoinCarriedView>(PrewarmCount, view => view.Init(new CoinCarriedViewModel(this)));
        _coinsStorage = stateType switch
        {
            GameStateType.GameplayChest => (context as GameplayChestSceneContext)?.Chest?.Transform,
            GameStateType.GameplayTreasure or GameStateType.GameplayWestern => context.Character?.Transform,
            _ => null,
        };
    }

    /// <summary>Where collected coins fly to; none when the arena has no such place.</summary>
    public Transform? CoinsStorage => _coinsStorage;

    public int ActiveCoinInteractablesCount => _activeCoinInteractables.Count;
    public int ActiveCoinProjectilesCount => _activeCoinProjectiles.Count;
    public int ActiveCoinCarriedsCount => _activeCoinCarrieds.Count;
    public IEnumerable<CoinInteractableView> ActiveCoinInteractables => _activeCoinInteractables.Values;
    public IEnumerable<ItemProjectileView> ActiveCoinProjectiles => _activeCoinProjectiles.Values;

    // A get before a pool's prewarm has completed would come back empty and lose its coin: the match waits for them.
    public override bool AreAssetsLoaded() =>
        IsReady(_coinInteractablePool) && IsReady(_coinProjectilePool) && IsReady(_coinCarriedPool);

    private static bool IsReady(AssetInstancePool? pool) => pool == null || pool.IsInitialized;

    /// <summary>Whether the floor coin is still out (not yet collected or taken).</summary>
    public bool Holds(CoinInteractableViewModel viewModel) => _activeCoinInteractables.ContainsKey(viewModel);

    public void SpawnInteractableCoin(int value, Vector3 position, Action<CoinInteractableView, CoinInteractableViewModel>? onSpawned)
    {
        if (!CanGet(_coinInteractablePool, "SpawnInteractableCoin")) return;
        _coinInteractablePool!.Get((value, position, onSpawned), _placeInteractable);
    }

    // A dropped coin's view keeps its view model for the next drop. One handed to a caller (a crate's coin) is its
    // own: the caller may still ask whether it is out long after it was taken, when a kept one would be another coin.
    private void PlaceInteractable(CoinInteractableView? view, (int Value, Vector3 Position, Action<CoinInteractableView, CoinInteractableViewModel>? OnSpawned) coin)
    {
        if (view == null) return;
        bool keep = coin.OnSpawned == null;
        var viewModel = keep && view.ViewModel is { IsKept: true } kept && kept.Owner == this
            ? kept
            : new CoinInteractableViewModel(coin.Value, _coinsStorage, _bankModel, this) { IsKept = keep };
        viewModel.Reuse(coin.Value);
        view.Init(viewModel);
        view.Transform.Position = coin.Position;
        _activeCoinInteractables[viewModel] = view;
        coin.OnSpawned?.Invoke(view, viewModel);
    }

    public void ReleaseInteractibleCoin(CoinInteractableViewModel viewModel)
    {
        if (!_activeCoinInteractables.Remove(viewModel, out var view)) return;
        _coinInteractablePool?.Release(view);
    }

    /// <summary>A coin flying along <paramref name="projectile"/>; false when no view could be asked for.</summary>
    public bool SpawnProjectileCoin(int value, IProjectile projectile)
    {
        if (!CanGet(_coinProjectilePool, "SpawnProjectileCoin")) return false;
        _coinProjectilePool!.Get((value, projectile), _placeProjectile);
        return true;
    }

    private void PlaceProjectile(ItemProjectileView? view, (int Value, IProjectile Projectile) coin)
    {
        if (view == null) return;
        view.Init(coin.Value, coin.Projectile, ProjectileType.Default);
        coin.Projectile.CompletedFlight += _onCompletedFlight;
        _activeCoinProjectiles[coin.Projectile] = view;
    }

    /// <summary>A carried coin hopping from its carrier to the ground, where it lies as a floor coin of the same value.</summary>
    public void DropCarriedCoin(int value, Transform carrierTransform)
    {
        var dropPoint = carrierTransform.Position;
        var flight = _spareDrops.Rent(dropPoint, dropPoint, CoinCarriedViewModel.DropDuration, CoinCarriedViewModel.DropArcHeight, _onDropLanded);
        _drops[flight] = (value, carrierTransform, dropPoint);
        _ownFlights.Add(flight);
        if (SpawnProjectileCoin(value, flight)) return;
        _drops.Remove(flight);
        Recycle(flight);
    }

    /// <summary>A collected coin flying from <paramref name="start"/> to the coin storage.</summary>
    public void FlyCollectedCoin(int value, Vector3 start, Transform target, float duration)
    {
        var flight = _spareHomings.Count > 0 ? _spareHomings.Pop() : new HomingProjectile(start, target, duration);
        flight.Reset(start, target, duration);
        _ownFlights.Add(flight);
        if (!SpawnProjectileCoin(value, flight)) Recycle(flight);
    }

    private void OnDropLanded(IProjectile flight)
    {
        if (!_drops.Remove(flight, out var drop)) return;
        SpawnInteractableCoin(drop.Value, LandingPoint(drop.Carrier, drop.DropPoint), null);
    }

    // Where the carrier stands when the coin lands; a carrier already gone (parked in its pool) leaves it where it fell.
    private static Vector3 LandingPoint(Transform carrierTransform, Vector3 dropPoint) =>
        carrierTransform.GameObject.IsDestroyed || !carrierTransform.GameObject.ActiveInHierarchy ? dropPoint : carrierTransform.Position;

    private void OnCompletedFlight(IProjectile projectile)
    {
        if (!_activeCoinProjectiles.Remove(projectile, out var view)) return;
        projectile.CompletedFlight -= _onCompletedFlight;
        _coinProjectilePool?.Release(view);
        Recycle(projectile);
    }

    private void Recycle(IProjectile flight)
    {
        if (!_ownFlights.Remove(flight)) return;
        if (flight is TargetPointProjectile drop) _spareDrops.Return(drop);
        else if (flight is HomingProjectile homing) _spareHomings.Push(homing);
    }

    public void SpawnCarriedCoin(int value, ICoinCarrier carrier)
    {
        if (!CanGet(_coinCarriedPool, "SpawnCarriedCoin")) return;
        _coinCarriedPool!.Get((value, carrier), _placeCarried);
    }

    private void PlaceCarried(CoinCarriedView? view, (int Value, ICoinCarrier Carrier) coin)
    {
        if (view == null) return;
        var viewModel = view.ViewModel is { } kept && kept.Owner == this ? kept : new CoinCarriedViewModel(this);
        viewModel.Reuse(coin.Value, coin.Carrier);
        view.Init(viewModel);
        if (coin.Carrier.Transform is { } carryPoint && !carryPoint.GameObject.IsDestroyed)
        {
            view.Transform.SetParent(carryPoint, false);
            view.Transform.LocalPosition = Vector3.Zero;
        }
        viewModel.Released += _onReleased;
        _activeCoinCarrieds[viewModel] = view;
    }

    private void OnReleased(CoinCarriedViewModel viewModel)
    {
        if (!_activeCoinCarrieds.Remove(viewModel, out var view)) return;
        viewModel.Released -= _onReleased;
        _coinCarriedPool?.Release(view);
        viewModel.Dispose();
    }

    public void Dispose()
    {
        foreach (var projectile in _activeCoinProjectiles.Keys) projectile.CompletedFlight -= _onCompletedFlight;
        foreach (var viewModel in _activeCoinCarrieds.Keys) viewModel.Released -= _onReleased;
    }

    // A missing pool or one not prewarmed yet hands out nothing; say so instead of failing inside the pool.
    private static bool CanGet(AssetInstancePool? pool, string operation)
    {
        if (pool == null)
        {
            Logger.LogError("CoinsModel." + operation + "() error: the arena scene has no pool for it");
            return false;
        }
        if (pool.IsInitialized) return true;
        Logger.LogWarning("An attempt to get a coin from pool " + pool.Name + " before its initialisation completed, in CoinsModel." + operation + "()", true);
        return false;
    }
}
