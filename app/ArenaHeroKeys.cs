using StepHero.Arena.Crates;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Screens;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Enemies.Units;
using StepHero.Framework;

namespace StepHero.App;

/// <summary>
/// Debug keys of the arena samples: B gives the three bottles a dash costs, without waiting for enemies to drop them;
/// O turns the crate pointer onto the enemy farthest from the hero (and off again), to see the pointer without a
/// crate; C drops a crate now, as enough defeats would. The hero itself is played through the arena screen's sticks
/// (mouse and keys). Only the arena samples (debug only) carry it.
/// </summary>
public sealed class ArenaHeroKeys : Component
{
    public Game? Game { get; set; }

    protected override void Update()
    {
        var input = World.Input;
        bool bottles = input.GetKeyDown(Key.B), pointer = input.GetKeyDown(Key.O), crate = input.GetKeyDown(Key.C);
        if (!bottles && !pointer && !crate) return;
        if (Game?.GetState() is not GameStateGameplayBase { IsLoaded: true } state) return;
        if (crate) state.Get<CrateLootBoxesModel>()?.TrySpawn();
        if (state.Get<CharacterModel>() is not { } hero) return;
        if (bottles) hero.CharacterAbilities.AbilityResources.ChangeAbilityResource(StepHero.Arena.Abilities.AbilityResourceType.Bottle, 3);
        if (pointer && state.ScreenViewModel is GameplayScreenViewModelBase screen) TogglePointer(screen, state.Get<EnemyUnitsModel>(), hero);
    }

    private static void TogglePointer(GameplayScreenViewModelBase screen, EnemyUnitsModel? enemies, CharacterModel hero)
    {
        if (screen.IsLootBoxIndicatorVisible.Value)
        {
            screen.OnLootBoxRewardCollected();
            return;
        }
        var from = hero.CharacterView?.Transform.Position ?? System.Numerics.Vector3.Zero;
        Transform? farthest = null;
        float best = -1;
        if (enemies != null)
            foreach (var unit in enemies.ActiveUnits.Values)
            {
                float d = System.Numerics.Vector3.DistanceSquared(unit.UnitView.Transform.Position, from);
                if (d > best) { best = d; farthest = unit.UnitView.Transform; }
            }
        if (farthest != null) screen.OnLootBoxSpawned(farthest);
    }
}
