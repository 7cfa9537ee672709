using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Framework;

namespace StepHero.App;

/// <summary>
/// Debug key of the arena samples: B gives the three bottles a dash costs, without waiting for enemies to drop them. The hero
/// itself is played through the arena screen's sticks (mouse and keys). Only the arena samples (debug only) carry it.
/// </summary>
public sealed class ArenaHeroKeys : Component
{
    public Game? Game { get; set; }

    protected override void Update()
    {
        if (!World.Input.GetKeyDown(Key.B)) return;
        if (Game?.GetState() is not GameStateGameplayBase { IsLoaded: true } state || state.Get<CharacterModel>() is not { } hero) return;
        hero.CharacterAbilities.AbilityResources.ChangeAbilityResource(StepHero.Arena.Abilities.AbilityResourceType.Bottle, 3);
    }
}
