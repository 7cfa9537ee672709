/*
 * Drives the hero's two abilities, index 0 the throw and index 1 the dash, through a running match
 * and checks what each does to game time, state and position. A test puts the match in progress,
 * calls TryUseAbility with a stick direction to aim, then PrelaunchAbility to release; the cast
 * itself comes later, when the clip reaches its moment and PreparedAbility turns null. Aiming has
 * to come before the release, and bottles have to be given before a dash is aimed. The last tests
 * build abilities directly on custom settings, and end the match in the middle of an aim.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Hero;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;
using StepHero.Tests.Arena.Hero;

namespace StepHero.Tests.Arena.Abilities;

/// <summary>The throw and the dash of the real hero in a Chest match: aiming, slow motion, the cast at the clip's moment and the dash's run.</summary>
public sealed class AbilitiesTests : IDisposable
{
    /// <summary>
    /// The rig's frame length in seconds, unscaled; expected aim times are built from it and time
    /// tolerances are given in multiples of it.
    /// </summary>
    private const float Frame = HeroRig.Frame;
    private readonly HeroRig _hero = new();

    public void Dispose() => _hero.Dispose();

    private StepHero.Engine.Timing.GameTime Time => _hero.Rig.Host.World.Time;
    private AbilitiesSettings Settings => _hero.Rig.Holder.Get<SettingsModel>()!.Local.AbilitiesSettings;

    /// <summary>
    /// Adds to the count instead of setting it, so 2 and then 1 make the 3 that a dash costs.
    /// </summary>
    private void GiveBottles(int n) => _hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, n);

    // Releases the joystick and runs until the clip's cast moment has cast the ability.
    private void ReleaseAndCast(Vector2 dir)
    {
        // The release only starts the clip. PreparedAbility stays set until the cast, which is why
        // its turning null is the signal waited for.
        _hero.Abilities.PrelaunchAbility(dir, 1f);
        _hero.Match.RunUntil(() => _hero.Abilities.PreparedAbility == null, "the clip's cast moment", 200);
    }

    /// <summary>
    /// Each row gives the ability's index, the share of speed taken away at full aim, the seconds
    /// to get there and the power of the curve. The throw eases in with a cube: aimed for 0.2 of
    /// its 0.4 s it takes 0.5 * 0.5³ = 0.0625, a scale of 0.9375. The dash is linear.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 0.4f, 3)]
    [InlineData(1, 0.8f, 0.1f, 1)]
    public void Aiming_slows_the_game_along_the_abilitys_curve_with_a_fixed_step_of_0_01_and_the_cast_restores_both(
        int index, float amount, float ease, int power)
    {
        _hero.InProgress();
        // Covers the dash's price; the throw row doesn't need them.
        GiveBottles(3);
        float aim = 0f, scale = 1f;
        for (int tick = 0; tick < 90; tick++)
        {
            _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, index);
            // The target from the aim time at this move; the timer then fills with the frame's scaled time.
            float target = amount * MathF.Min(1f, MathF.Pow(aim / ease, power));
            // Uses the scale left by the previous tick, so it must run before scale is replaced.
            // The first tick has aim 0 and therefore target 0: the game still runs at full speed
            // and the timer gains one whole frame. Later ticks add less as the game slows.
            aim += Frame * scale;
            scale = 1f - target;
            _hero.RunFrames(1);
            Assert.Equal(scale, Time.TimeScale, 0.0001);
            // The first tick still expects 0.02, as its scale is exactly 1; the finer step comes
            // with the first real slowing.
            Assert.Equal(scale < 1f ? 0.01f : 0.02f, Time.FixedDeltaTime);
            Assert.Equal(aim, _hero.Abilities.AbilityLauncher.AimTime, 0.0001);
        }
        // After 90 ticks the aim time has passed both ease durations even at the slowed rate, so
        // the curve is held at its cap: 0.5 for the throw, 0.2 for the dash.
        Assert.Equal(1f - amount, Time.TimeScale, 0.0001);

        ReleaseAndCast(new Vector2(1, 0));
        _hero.RunFrames(1);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.Empty(_hero.Rig.Errors);
    }

    /// <summary>
    /// Follows one throw from aim to idle, counting launches through the model's event so that an
    /// early or a second one would show.
    /// </summary>
    [Fact]
    public void The_throw_plays_its_clip_on_the_actions_layer_launches_a_boomerang_at_the_cast_and_leaves_the_hero_walking()
    {
        _hero.InProgress();
        var boomerangs = _hero.Match.Model<StepHero.Arena.Boomerangs.BoomerangModel>();
        int spawned = 0;
        boomerangs.BoomerangSpawned += _ => spawned++;
        _hero.Abilities.TryUseAbility(new Vector2(0, -1), 1f, 0);
        // The throw's indicator takes its state on the abilities' next tick.
        _hero.RunFrames(1);
        Assert.Equal(IndicatorState.Visible, _hero.Abilities.ThrowIndicator.State.Value);
        _hero.Abilities.PrelaunchAbility(new Vector2(0, -1), 1f);
        Assert.Equal(CharacterState.CastingWhileMoving, _hero.Character.State);
        _hero.RunFrames(2);
        Assert.Equal("MainChar_throw", _hero.View.ActorView!.Animator.GetCurrentAnimatorStateInfo(1).Name);
        // Two frames after the release the clip plays but nothing has flown: the launch belongs to
        // the clip's moment, not to the release.
        Assert.Equal(0, spawned);

        _hero.Match.RunUntil(() => spawned == 1, "the throw's cast moment", 200);
        // The stick's y is the arena's z, so an aim of (0, -1) must turn the hero's graphics to
        // -Z, here to within about 8 degrees.
        Assert.True(Vector3.Dot(_hero.View.ActorView.GraphicsTransform.Forward, -Vector3.UnitZ) > 0.99f);
        _hero.Match.RunUntil(() => _hero.Character.State == CharacterState.Idling, "the throw's cycle", 200);
        Assert.Equal(1, spawned);
    }

    /// <summary>
    /// Tries a dash first with 2 bottles, which only dims the indicator and prepares nothing, then
    /// with 3, and times the run from the moment the dash enters Life.
    /// </summary>
    [Fact]
    public void The_dash_pays_3_bottles_rushes_along_the_aim_blasts_after_0_1275_s_and_ends_after_0_15_s()
    {
        _hero.InProgress();
        var dash = _hero.Abilities.Get<Dash>();
        GiveBottles(2);
        Assert.False(dash.AvailableForUse!.Value);
        _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);
        Assert.Equal(IndicatorState.PartialHidden, _hero.Abilities.DashIndicator.State.Value);
        Assert.Null(_hero.Abilities.PreparedAbility);
        GiveBottles(1);
        Assert.True(dash.AvailableForUse.Value);

        // The constructor's values: a speed of 4 eases out over 0.15 s.
        Settings.DashSettings.InitialSpeed = 4f;
        var start = _hero.Position;
        _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);
        ReleaseAndCast(new Vector2(1, 0));
        Assert.Equal(0, _hero.Abilities.AbilityResources.Get(AbilityResourceType.Bottle).Current);
        Assert.Equal(CharacterState.BeginsCasting, _hero.Character.State);
        _hero.Match.RunUntil(() => dash.StateType == AbilityStateType.Life, "the dash's run", 3);
        float began = dash.StateChangeTime;
        _hero.Match.RunUntil(() => dash.Impacted, "the blast", 60);
        float blast = Time.Time - began;
        // The blast is noticed only when a frame ends, so it may be seen up to one frame late.
        Assert.InRange(blast, 0.1275f, 0.1275f + Frame);
        _hero.Match.RunUntil(() => _hero.Character.State == CharacterState.Idling, "the dash's end", 60);
        Assert.InRange(Time.Time - began, 0.15f, 0.15f + 2 * Frame);
        // ∫ 4 (1 − p)⁴ over 0.15 s is 0.12; stepped at 1/90 s from the first tick after the start it comes to a little less.
        Assert.InRange(_hero.Position.X - start.X, 0.09f, 0.12f);
        // The dash's own count of the way must agree with how far the hero really moved.
        Assert.InRange(dash.TraveledDistance, 0.09f, 0.12f);
    }

    /// <summary>
    /// With a speed of 400 the easing alone would carry the hero 400 * 0.15 / 5 = 12 units, so only
    /// the limit can stop it at 4.
    /// </summary>
    [Fact]
    public void A_dash_never_travels_past_its_reach_of_4_and_a_dash_cut_short_there_ends_without_a_blast()
    {
        _hero.InProgress();
        var dash = _hero.Abilities.Get<Dash>();
        Settings.DashSettings.InitialSpeed = 400f;
        GiveBottles(3);
        // Stepping 4.5 back along X lets a dash of 4 end half a unit short of where the hero
        // stood.
        _hero.View.Transform.Position = _hero.Position + new Vector3(-4.5f, 0, 0);
        _hero.RunFrames(1);
        var start = _hero.Position;
        _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);
        ReleaseAndCast(new Vector2(1, 0));
        _hero.Match.RunUntil(() => _hero.Character.State == CharacterState.Idling, "the dash's end", 60);

        Assert.Equal(4f, dash.TraveledDistance, 0.001);
        Assert.Equal(4f, Vector3.Distance(start, _hero.Position), 0.01);
        // One step covers up to 4.4 units at this speed, so the reach is used up long before the
        // blast's 0.1275 s.
        Assert.False(dash.Impacted);
    }

    /// <summary>
    /// The wall is 0.2 thick and centred 0.1 beyond the distance, which puts its near face exactly
    /// at it: for 1.5 the centre is at 1.6 and the face at 1.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, true)]
    public void An_obstacle_nearer_than_2_along_the_aim_forbids_the_dash(float distance, bool canCast)
    {
        _hero.InProgress();
        GiveBottles(3);
        var wall = new GameObject("Wall", _hero.View.GameObject.Scene);
        wall.AddComponent<Obstacle>();
        wall.Transform.Position = _hero.Position + new Vector3(distance + 0.1f, 0.5f, 0);
        wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 1f, 2f));
        _hero.RunFrames(1);

        _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);

        // A forbidden dash is never prepared, so a release would have nothing to cast.
        Assert.Equal(canCast, _hero.Abilities.PreparedAbility is Dash);
        Assert.Equal(canCast ? IndicatorState.Visible : IndicatorState.PartialHidden, _hero.Abilities.DashIndicator.State.Value);
    }

    /// <summary>
    /// Checks the curve's edges on abilities built by hand: a duration of zero, where 0 / 0 would
    /// give NaN, and settings without entries.
    /// </summary>
    [Fact]
    public void A_curve_of_no_duration_slows_at_once_instead_of_giving_no_number_and_a_missing_throw_entry_falls_back_with_an_error()
    {
        _hero.InProgress();
        var world = _hero.Rig.Host.World;
        var holder = _hero.Match.Arena;
        var settings = new AbilitiesSettings { DashSettings = new DashSettings { SlowTimeEaseDuration = 0f }, ThrowSettings = new ThrowSettings() };
        var dash = new Dash(holder, _hero.Character, settings, _hero.Abilities.AbilityResources, null, null, world);
        Assert.Equal(0.8f, dash.GetSlowTimeAmount(0f));

        var bare = new Throw(holder, _hero.Character, settings, world);
        Assert.Equal(Throw.DefaultSlowTimeAmount, bare.GetSlowTimeAmount(Throw.DefaultSlowTimeEaseDuration));
        // Half the duration gives (1/2)³ = 1/8 of the full amount, 0.5 / 8 = 0.0625.
        Assert.Equal(Throw.DefaultSlowTimeAmount / 8f, bare.GetSlowTimeAmount(Throw.DefaultSlowTimeEaseDuration / 2f), 0.0001);
        Assert.Contains("Throw() error: the throw settings have no SlowTimeEaseDuration entry, 0.4 is used", _hero.Rig.Errors);
        Assert.Contains("Throw() error: the throw settings have no SlowTimeAmount entry, 0.5 is used", _hero.Rig.Errors);

        settings.ThrowSettings.SettingsProperties.Add(new SettingsProperty(DebugAbilityPropertyName.SlowTimeAmount, 0.5f));
        settings.ThrowSettings.SettingsProperties.Add(new SettingsProperty(DebugAbilityPropertyName.SlowTimeEaseDuration, 0f));
        // An entry of 0 counts as present: the full 0.5 applies at once, where the fallback of 0.4
        // s would give 0 at an aim time of 0.
        Assert.Equal(0.5f, new Throw(holder, _hero.Character, settings, world).GetSlowTimeAmount(0f));
        // And the edge of the curve: a throw of 0.5 over 0.1 s aimed for 0.05 s slows by 0.0625.
        settings.ThrowSettings.SettingsProperties[1].Value = 0.1f;
        Assert.Equal(0.0625f, new Throw(holder, _hero.Character, settings, world).GetSlowTimeAmount(0.05f), 0.00001);
    }

    [Fact]
    public void Leaving_the_match_in_progress_while_aiming_cancels_the_aim_and_restores_normal_speed()
    {
        _hero.InProgress();
        for (int i = 0; i < 30; i++)
        {
            _hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 0);
            _hero.RunFrames(1);
        }
        // Makes sure there is a slowdown to undo; without it the checks below would pass on an aim
        // that never took hold.
        Assert.True(Time.TimeScale < 1f);

        _hero.Match.Stages.OnGameplayEnded();
        // The aim is dropped on the frame after the stage changes, with no release and no cast.
        _hero.RunFrames(1);

        Assert.False(_hero.Abilities.AbilityLauncher.IsAiming);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(IndicatorState.Hidden, _hero.Abilities.ThrowIndicator.State.Value);
    }
}
