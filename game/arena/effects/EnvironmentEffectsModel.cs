/*
 * Turns enemy arrivals and departures into pooled effects through events alone. The constructor
 * looks up the enemy model and the active scene's pool, prewarms the pool and subscribes; from
 * then on each unit event borrows an effect, and that effect's Finished event returns it. The
 * active list holds the effects on loan, so Dispose can return those still playing. With either
 * dependency absent, no effect is shown.
 */
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;

namespace StepHero.Arena.Effects;

/// <summary>
/// A puff wherever an enemy comes into the arena or leaves it, from the scene's pool of puffs (grown when more play
/// at once than it holds); each goes back when its particles have stopped. One per arena state; not ticked.
/// </summary>
public sealed class EnvironmentEffectsModel : ModelBase, IDisposable
{
    public const int DefaultParticlesCountToPrewarm = 20;

    private readonly EnemyUnitsModel? _enemyModel;
    private readonly SimplePool? _poofPool;
    private readonly List<EnvironmentEffect> _activeEnvironmentEffects = new(DefaultParticlesCountToPrewarm);
    private readonly Action<UnitAIPair> _onUnitSpawned;
    /// <summary>
    /// Held once, so each puff's subscribe and unsubscribe reuse one delegate instead of creating
    /// another.
    /// </summary>
    private readonly Action<EnvironmentEffect> _onFinished;

    public EnvironmentEffectsModel(IModelsHolder modelsHolder)
    {
        _enemyModel = modelsHolder.HasModel<EnemyUnitsModel>() ? modelsHolder.Get<EnemyUnitsModel>() : null;
        var scenes = modelsHolder.HasModel<ScenesModel>() ? modelsHolder.Get<ScenesModel>() : null;
        // Null when the active scene's context is of another type; spawn events then end at the
        // null check in the handler.
        _poofPool = (scenes?.ActiveSceneContext as GameplaySharedSceneContext)?.PoofPool;
        _onUnitSpawned = OnUnitSpawned;
        _onFinished = OnParticleEffectFinishedPlaying;
        _poofPool?.Init(DefaultParticlesCountToPrewarm);
        if (_enemyModel == null) return;
        _enemyModel.UnitSpawned += _onUnitSpawned;
        _enemyModel.UnitDespawned += _onUnitSpawned;
    }

    public int ActiveCount => _activeEnvironmentEffects.Count;

    private void OnUnitSpawned(UnitAIPair unit)
    {
        var effect = _poofPool?.TryGet<EnvironmentEffect>();
        if (effect == null) return;
        var body = unit.UnitView.Body ?? unit.UnitView.Transform;
        effect.Transform.Position = body.Position;
        effect.Finished += _onFinished;
        _activeEnvironmentEffects.Add(effect);
    }

    private void OnParticleEffectFinishedPlaying(EnvironmentEffect effect)
    {
        // Pooled effects are reused: a handler left on would run twice after the next loan.
        effect.Finished -= _onFinished;
        if (_poofPool is { IsDestroyed: false }) _poofPool.Release(effect);
        _activeEnvironmentEffects.Remove(effect);
    }

    public void Dispose()
    {
        if (_enemyModel != null)
        {
            _enemyModel.UnitSpawned -= _onUnitSpawned;
            _enemyModel.UnitDespawned -= _onUnitSpawned;
        }
        for (int i = 0; i < _activeEnvironmentEffects.Count; i++)
        {
            var effect = _activeEnvironmentEffects[i];
            // Unsubscribed before the release, so a stop raised by it cannot remove entries from
            // the list during this loop.
            effect.Finished -= _onFinished;
            if (_poofPool is { IsDestroyed: false } && !effect.IsDestroyed) _poofPool.Release(effect);
        }
        _activeEnvironmentEffects.Clear();
    }
}
