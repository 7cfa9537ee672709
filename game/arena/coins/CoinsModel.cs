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

    private readonly Dictionary<CoinInteractableViewModel, CoinInteractableView> _activeCoinInteractables = new();
    private readonly Dictionary<CoinCarriedViewModel, CoinCarriedView> _activeCoinCarrieds = new();
    private readonly Dictionary<IProjectile, ItemProjectileView> _activeCoinProjectiles = new();
    private readonly AssetInstancePool? _coinInteractablePool;
    private readonly AssetInstancePool? _coinProjectilePool;
    private readonly AssetInstancePool? _coinCarriedPool;
    private readonly BankModel? _bankModel;
    private readonly Transform? _coinsStorage;
    private readonly Action<IProjectile> _onCompletedFlight;
    private readonly Action<CoinCarriedViewModel> _onReleased;

    public CoinsModel(IModelsHolder state, GameStateType stateType)
    {
        _onCompletedFlight = OnCompletedFlight;
        _onReleased = OnReleased;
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
        _coinCarriedPool?.InitAsync<CoinCarriedView>(PrewarmCount);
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
        _coinInteractablePool!.Get<CoinInteractableView>(view =>
        {
            if (view == null) return;
            var viewModel = new CoinInteractableViewModel(value, _coinsStorage, _bankModel, this);
            view.Init(viewModel);
            view.Transform.Position = position;
            _activeCoinInteractables[viewModel] = view;
            onSpawned?.Invoke(view, viewModel);
        });
    }

    public void ReleaseInteractibleCoin(CoinInteractableViewModel viewModel)
    {
        if (!_activeCoinInteractables.Remove(viewModel, out var view)) return;
        _coinInteractablePool?.Release(view);
    }

    public void SpawnProjectileCoin(int value, IProjectile projectile)
    {
        if (!CanGet(_coinProjectilePool, "SpawnProjectileCoin")) return;
        _coinProjectilePool!.Get<ItemProjectileView>(view =>
        {
            if (view == null) return;
            view.Init(value, projectile, ProjectileType.Default);
            projectile.CompletedFlight += _onCompletedFlight;
            _activeCoinProjectiles[projectile] = view;
        });
    }

    private void OnCompletedFlight(IProjectile projectile)
    {
        if (!_activeCoinProjectiles.Remove(projectile, out var view)) return;
        projectile.CompletedFlight -= _onCompletedFlight;
        _coinProjectilePool?.Release(view);
    }

    public void SpawnCarriedCoin(int value, ICoinCarrier carrier)
    {
        if (!CanGet(_coinCarriedPool, "SpawnCarriedCoin")) return;
        _coinCarriedPool!.Get<CoinCarriedView>(view =>
        {
            if (view == null) return;
            var viewModel = new CoinCarriedViewModel(value, this, carrier);
            view.Init(viewModel);
            if (carrier.Transform is { } carryPoint && !carryPoint.GameObject.IsDestroyed)
            {
                view.Transform.SetParent(carryPoint, false);
                view.Transform.LocalPosition = Vector3.Zero;
            }
            viewModel.Released += _onReleased;
            _activeCoinCarrieds[viewModel] = view;
        });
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
