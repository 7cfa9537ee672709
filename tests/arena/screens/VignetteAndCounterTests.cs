/*
 * Checks the vignette's colour and strength and the boomerang counter against a match in play,
 * each test on an ArenaScreenRig of its own. The hero's abilities, hits and throws are triggered
 * directly on the models, and _arena.Frame then lets the screen follow. Durations are measured on
 * the world's clock through Now, not by counting frames.
 */
using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Hud;
using StepHero.Arena.Screens;
using StepHero.Engine.Core;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The screen-edge vignette over the real hero's aim and hits, and the boomerang counter over real throws.</summary>
public sealed class VignetteAndCounterTests : IDisposable
{
    private readonly ArenaScreenRig _arena = new ArenaScreenRig().Play();

    public void Dispose() => _arena.Dispose();

    private GameplayScreenViewModelBase ViewModel => (GameplayScreenViewModelBase)_arena.Screen.ViewModel!;
    private IUIVignetteViewModel Vignette => ViewModel.VignetteViewModel;
    private float Now => _arena.Rig.Host.World.Time.Time;

    private void Aim() => _arena.HeroModel.CharacterAbilities.TryUseAbility(new Vector2(1, 0), 1f, 0);
    private void StopAiming() => _arena.HeroModel.CharacterAbilities.PrelaunchAbility(Vector2.Zero, 0f);

    /// <summary>
    /// Holds the aim on every frame, which suits its one use: the row with a second hit also has
    /// aimHeld set. The guard ends the loop after 1000 frames should game time stand still.
    /// </summary>
    private void RunGameTime(float seconds)
    {
        float until = Now + seconds;
        int guard = 0;
        while (Now < until && guard++ < 1000) { Aim(); _arena.Frame(); }
    }

    [Fact]
    public void Aiming_shades_the_edges_black_and_its_end_clears_them()
    {
        Aim();
        _arena.Frame();
        Assert.Equal(1f, Vignette.VignetteAmount.Value);
        Assert.Equal(UIVignetteViewModel.AimingColor, Vignette.VignetteColor.Value);
        // The view eases in by a fixed share of the way each frame.
        var view = _arena.Screen.VignetteView!;
        // Sampled after the first eased frame. The target is 1, so the next frame must add the
        // rate times what is still missing, 1 - before.
        float before = view.CanvasGroup!.Alpha;
        _arena.Frame();
        Assert.Equal(before + (1f - before) * UIVignetteView.VignetteApplicationRate, view.CanvasGroup.Alpha, 0.0001f);
        Assert.Equal(0f, view.Image!.OutlineColor.R);
        StopAiming();
        _arena.Frame();
        Assert.Equal(0f, Vignette.VignetteAmount.Value);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hit_flashes_red_for_half_a_second_of_game_time_a_second_hit_extends_it_and_an_aim_still_held_goes_back_to_black(
        bool aimHeld, bool secondHit)
    {
        if (aimHeld) { Aim(); _arena.Frame(); }
        _arena.HeroModel.Character.ReceiveDamage(1);
        float hitAt = Now;
        // No frame has run since the hit: the colour and the amount change within ReceiveDamage
        // itself.
        Assert.Equal(UIVignetteViewModel.DamageReceivedColor, Vignette.VignetteColor.Value);
        Assert.Equal(1f, Vignette.VignetteAmount.Value);
        if (secondHit)
        {
            RunGameTime(0.3f);
            _arena.HeroModel.Character.ReceiveDamage(1);
            // The deadline moves with the second hit. The first flash would be over 0.5 s after
            // the first hit, while the next check comes at about 0.3 + 0.47 = 0.77 s and still
            // expects red.
            hitAt = Now;
        }
        // Just short of the half second the flash is on, in slow motion too.
        while (Now < hitAt + UIVignetteViewModel.DamageReceivedEffectDuration - 0.03f) { if (aimHeld) Aim(); _arena.Frame(); }
        Assert.Equal(UIVignetteViewModel.DamageReceivedColor, Vignette.VignetteColor.Value);
        // Runs across the deadline, from 0.03 s before it to 0.03 s after, so a frame's length
        // cannot decide the result.
        while (Now < hitAt + UIVignetteViewModel.DamageReceivedEffectDuration + 0.03f) { if (aimHeld) Aim(); _arena.Frame(); }
        Assert.Equal(aimHeld ? 1f : 0f, Vignette.VignetteAmount.Value);
        if (aimHeld) Assert.Equal(UIVignetteViewModel.AimingColor, Vignette.VignetteColor.Value);
    }

    [Fact]
    public void The_counter_starts_with_every_boomerang_in_hand_and_a_throw_takes_one_until_it_comes_back()
    {
        var boomerangs = _arena.Match.Model<BoomerangModel>();
        var counter = ViewModel.BoomerangsCounterViewModel!;
        int max = boomerangs.MaxBoomerangsCount;
        Assert.True(max > 0);
        Assert.Equal(max, counter.BoomerangIndicatorsActive.Value);
        var icons = _arena.Screen.BoomerangsCounterView!.Boomerangs;
        Assert.Equal(max, icons.Count(i => i.GameObject.ActiveSelf));
        // Only the first max icons are in use; the list may be longer.
        Assert.All(icons.Take(max), i => Assert.True(BoomerangsCounterView.IsFilled(i)));

        boomerangs.SpawnBoomerang();
        _arena.Frame();
        Assert.Equal(max - 1, counter.BoomerangIndicatorsActive.Value);
        // Icons empty from the end: with three boomerangs, the first throw clears index 2.
        var thrown = icons[max - 1];
        Assert.False(BoomerangsCounterView.IsFilled(thrown));
        Assert.True(thrown.Transform.LocalScale.X > 1.2f, "popped to " + thrown.Transform.LocalScale);
        // With a single boomerang, icon 0 is the thrown one and is rightly empty.
        Assert.True(BoomerangsCounterView.IsFilled(icons[0]) || max == 1);
        _arena.Frames(60);
        Assert.True(thrown.Transform.LocalScale.X < 1.01f, "shrunk back to " + thrown.Transform.LocalScale);
        // The throw is not caught by hand; the match runs on until the count is full again.
        _arena.Match.RunUntil(() => counter.BoomerangIndicatorsActive.Value == max, "the boomerang's return", 900);
    }
}
