using StepHero.Arena.Crates;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Framework;

namespace StepHero.App;

/// <summary>
/// Debug keys of the arena samples: B gives the three bottles a dash costs, without waiting for enemies to drop them;
/// C drops a crate now, as enough defeats would. The hero
/// itself is played through the arena screen's sticks (mouse and keys). Only the arena samples (debug only) carry it.
/// </summary>
public sealed class ArenaHeroKeys : Component
{
    public Game? Game { get; set; }

    protected override void Update()
    {
        bool bottles = World.Input.GetKeyDown(Key.B);
        bool crate = World.Input.GetKeyDown(Key.C);
        if (!bottles && !crate) return;
        if (Game?.GetState() is not GameStateGameplayBase { IsLoaded: true } state) return;
        if (crate) state.Get<CrateLootBoxesModel>()?.TrySpawn();
        if (!bottles || state.Get<CharacterModel>() is not { } hero) return;
        hero.CharacterAbilities.AbilityResources.ChangeAbilityResource(StepHero.Arena.Abilities.AbilityResourceType.Bottle, 3);
    }
}
