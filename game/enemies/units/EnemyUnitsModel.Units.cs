/*
 * Carries a unit from its scheduled spawn to its return to the pool, and applies stage changes and
 * pauses to the units in between. Update calls ScheduleDueSpawns and then BuildQueuedUnit, whose
 * factory call hands the finished pair to Register. Died and Exited detach the handlers and
 * dispose the view model, but the pair stays in the table until Update passes it to Remove.
 */
using System.Numerics;
using StepHero.Arena;
using StepHero.Arena.Stages;
using StepHero.Audio;
using StepHero.Enemies.Spawning;
using StepHero.Enemies.Views;
using StepHero.Engine.Navigation;

namespace StepHero.Enemies.Units;

public sealed partial class EnemyUnitsModel
{
    private void ScheduleDueSpawns()
    {
        while (!_spawnScenario.IsCompleted)
        {
            var spawn = _spawnScenario.GetSpawn();
            // Spawn times count from the start of battle time: with a start of 100 and a time of
            // 5, the spawn is due at 105. The loop goes on after a due spawn, so several can be
            // queued in one tick.
            if (spawn == null || _battleTime < _startTime + spawn.time) return;
            var geometry = _modelsHolder.HasModel<GameModeArenaGeometryModel>() ? _modelsHolder.Get<GameModeArenaGeometryModel>()?.LoadedGeometry : null;
            // A negative index is no spawn point: it takes the first, as an index past the list does.
            var point = geometry?.GetSpawnPoint(spawn.position);
            // Returns without Progress, so the same spawn is tried again next tick instead of
            // being lost.
            if (point == null) return;
            var types = spawn.EnemiesTypes;
            for (int i = 0; i < types.Count; i++)
                if (UnitSpawnPossibilityChecker.CanSpawn(types[i], point, _sceneContext))
                    _scheduledSpawns.Enqueue(new EnemySpawnData(types[i], point));
            // Moves on even when CanSpawn refused some types; those are dropped, not retried.
            _spawnScenario.Progress();
        }
    }

    private void BuildQueuedUnit()
    {
        // Spreads a batch over time: four units queued together take at least 3 × 0.05 = 0.15 s of
        // battle time. That clock stands still outside InProgress, and so does the cooldown.
        if (_battleTime < _nextSpawnTime || _scheduledSpawns.Count == 0) return;
        var next = _scheduledSpawns.Dequeue();
        _unitsFactory.Create(next.UnitType, _sceneContext, next.SpawnPoint, _register);
        _nextSpawnTime = _battleTime + SpawnCooldown;
    }

    private void Register(UnitAIPair pair)
    {
        _currentlyActiveActors[pair.UnitViewModel.Id] = pair;
        pair.UnitViewModel.Died += _onDied;
        pair.UnitViewModel.Exited += _onExited;
        UnitSpawned?.Invoke(pair);
    }

    private void OnUnitDied(Vector3 force, UnitViewModel viewModel)
    {
        if (!_currentlyActiveActors.TryGetValue(viewModel.Id, out var pair)) return;
        // Raised before the view model is disposed, so listeners still get a live pair.
        UnitDied?.Invoke(pair);
        viewModel.Died -= _onDied;
        viewModel.Exited -= _onExited;
        viewModel.Dispose();
        UnitSlain?.Invoke(pair.UnitView.IdentityCode);
        if (_modelsHolder.HasModel<HapticModel>()) _modelsHolder.Get<HapticModel>()?.Emit(0);
    }

    private void OnUnitExited(Vector3 force, UnitViewModel viewModel)
    {
        if (!_currentlyActiveActors.ContainsKey(viewModel.Id)) return;
        viewModel.Died -= _onDied;
        viewModel.Exited -= _onExited;
        viewModel.Dispose();
    }

    private void Remove(UnitAIPair pair)
    {
        int id = pair.UnitViewModel.Id;
        // Compares the view model as well as the id, so a stale pair cannot remove another unit
        // that now holds its id.
        if (!_currentlyActiveActors.TryGetValue(id, out var active) || active.UnitViewModel != pair.UnitViewModel) return;
        UnitDespawned?.Invoke(pair);
        _currentlyActiveActors.Remove(id);
        pair.UnitViewModel.Dispose();
        // A view goes back only if its type has a pool and the view still exists; a destroyed one
        // must not be handed out again.
        if (_poolsDictionary.TryGetValue(pair.UnitViewModel.ProvideUnitType(), out var pool) && !pair.UnitView.IsDestroyed) pool.Release(pair.UnitView);
    }

    private void OnStageChanged(Stage stage)
    {
        // The previous stage matters: coming back from Tutorial also enters InProgress, but must
        // not start the schedule again.
        if (stage == Stage.InProgress && _previousStage == Stage.StartingUp) _spawnScenario.Start();
        else if (stage == Stage.Tutorial && _previousStage == Stage.InProgress)
        {
            foreach (var pair in _currentlyActiveActors.Values)
            {
                // Only living units are put in stasis, so the way back, which wakes units in
                // Stasis, cannot revive a dying one.
                if (pair.UnitViewModel.CurrentLifeCycle == LifeCycle.Life) pair.UnitViewModel.ChangeLifeCycle(LifeCycle.Stasis);
                if (IsOnMesh(pair.UnitView.Agent)) pair.UnitView.Agent.Stop();
            }
        }
        else if (stage == Stage.InProgress && _previousStage == Stage.Tutorial)
        {
            foreach (var pair in _currentlyActiveActors.Values)
            {
                if (pair.UnitViewModel.CurrentLifeCycle == LifeCycle.Stasis)
                {
                    pair.UnitViewModel.ChangeLifeCycle(LifeCycle.Life);
                    pair.UnitViewModel.Resume();
                }
                if (IsOnMesh(pair.UnitView.Agent)) pair.UnitView.Agent.Resume();
            }
        }
        else if (stage == Stage.Finishing)
        {
            foreach (var pair in _currentlyActiveActors.Values)
            {
                if (pair.UnitViewModel.CurrentLifeCycle == LifeCycle.Life)
                {
                    // Stand is requested while the unit is still in Life, before the change to
                    // Death.
                    pair.UnitViewModel.RequestAction(ActorAction.Stand);
                    pair.UnitViewModel.ChangeLifeCycle(LifeCycle.Death);
                }
                if (IsOnMesh(pair.UnitView.Agent)) pair.UnitView.Agent.Stop();
            }
        }
        _previousStage = stage;
    }

    private void OnPaused(bool paused)
    {
        foreach (var pair in _currentlyActiveActors.Values)
        {
            var agent = pair.UnitView.Agent;
            if (agent == null || !agent.GameObject.ActiveInHierarchy || !agent.Enabled) continue;
            if (paused) agent.Stop();
            else agent.Resume();
        }
    }

    /// <summary>
    /// Tested left to right, so the mesh is asked about only for an agent that exists, is active
    /// and is enabled.
    /// </summary>
    private static bool IsOnMesh(NavAgent? agent) => agent != null && agent.GameObject.ActiveInHierarchy && agent.Enabled && agent.IsOnNavMesh;
}
