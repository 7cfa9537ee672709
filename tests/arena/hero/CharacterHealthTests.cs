/*
 * Checks how a hero loses and regains health, on a headless host's clock instead of in a running
 * match. Make builds a Character on that clock and records each HealthChanged value in _changes;
 * RunUntil advances the frames and has to call RegenerateHealth itself, as no model ticks the hero
 * here. The expected numbers rest on a default maximum of 6.
 */
using StepHero.Arena.Hero;
using StepHero.Engine.Hosts;
using StepHero.Settings.Local;

namespace StepHero.Tests.Arena.Hero;

/// <summary>The hero's health on a headless world's game clock at 1/90 s a frame.</summary>
public sealed class CharacterHealthTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<float> _changes = new();

    public void Dispose() => _host.Dispose();

    private Character Make(CharacterSettings? settings = null)
    {
        var character = new Character(settings ?? new CharacterSettings(), _host.World.Time, null, null, null);
        character.HealthChanged += _changes.Add;
        return character;
    }

    // Runs frames (with a regeneration step each, as the model's tick does) until the game clock passes the time.
    private void RunUntil(Character character, float time)
    {
        // The clock moves in whole frames, so the loop can end up to a frame late. The tests
        // therefore look at least 0.05 s to either side of a regeneration step.
        while (_host.World.Time.Time < time)
        {
            _host.RunFrame();
            character.RegenerateHealth();
        }
    }

    [Fact]
    public void Regeneration_starts_3_seconds_after_the_last_hit_and_then_adds_1_a_second_up_to_the_maximum()
    {
        var hero = Make();
        RunUntil(hero, 1f);
        hero.ReceiveDamage(1);
        float t = _host.World.Time.Time;

        RunUntil(hero, t + 2f);
        Assert.Equal(5, hero.CurrentHealth);
        hero.ReceiveDamage(2);
        float t2 = _host.World.Time.Time;
        // Hit again at t + 2: nothing comes back before t + 5, then one a second.
        RunUntil(hero, t2 + 2.95f);
        Assert.Equal(3, hero.CurrentHealth);
        RunUntil(hero, t2 + 3.05f);
        Assert.Equal(4, hero.CurrentHealth);
        RunUntil(hero, t2 + 3.95f);
        Assert.Equal(4, hero.CurrentHealth);
        RunUntil(hero, t2 + 4.1f);
        Assert.Equal(5, hero.CurrentHealth);
        RunUntil(hero, t2 + 5.15f);
        Assert.Equal(6, hero.CurrentHealth);
        RunUntil(hero, t2 + 10f);
        // Almost five more seconds at full health add no second 6, so a hero at the maximum raises
        // no event.
        Assert.Equal(new float[] { 5, 3, 4, 5, 6 }, _changes);
    }

    [Fact]
    public void Damage_never_takes_health_below_0_and_a_hero_at_0_takes_none_but_still_regenerates()
    {
        var hero = Make();
        hero.ReceiveDamage(5);
        hero.ReceiveDamage(2);
        hero.ReceiveDamage(1);
        Assert.Equal(0, hero.CurrentHealth);
        // The hit of 2 takes 1 down to 0, not -1, and the third hit raises no event.
        Assert.Equal(new float[] { 1, 0 }, _changes);

        RunUntil(hero, 3.05f);
        Assert.Equal(1, hero.CurrentHealth);
    }

    [Fact]
    public void A_regeneration_step_larger_than_the_missing_health_stops_at_the_maximum()
    {
        var hero = Make(new CharacterSettings { RegenerationAmount = 4 });
        hero.ReceiveDamage(1);
        RunUntil(hero, 5f);
        // 5 + 4 would give 9, so the step is cut to 6 and reported once.
        Assert.Equal(6, hero.CurrentHealth);
        Assert.Equal(new float[] { 5, 6 }, _changes);
    }
}
