/*
 * Feeds bottles to the hero in a real match and checks the dash stick's two displays, the charge
 * ring and the aim circle. Three bottles make a full charge; the displays are animated, so tests
 * run some frames before reading sizes and opacity.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Joysticks;

namespace StepHero.Tests.Arena.Screens;

/// <summary>The dash stick's charge ring and aim circle over the real hero's bottles and real touches.</summary>
public sealed class DashStickChargeTests : IDisposable
{
    private readonly ArenaScreenRig _arena = new ArenaScreenRig().Play();

    public void Dispose() => _arena.Dispose();

    private JoystickExtendedView Extension => _arena.Screen.DashJoystickExtendedView!;

    /// <summary>
    /// Adds to what the hero holds, so 1 and then 2 make the full three.
    /// </summary>
    private void Bottles(int n) => _arena.HeroModel.CharacterAbilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, n);

    [Fact]
    public void The_ring_fills_with_bottles_and_the_aim_circle_shows_only_when_full()
    {
        var charge = Extension.JoystickProgressChargeView!;
        var aim = Extension.JoystickProgressAimView!;
        Assert.Equal(0f, charge.ProgressionCircle!.FillAmount);
        Assert.False(charge.RootEdges!.ActiveSelf);

        Bottles(1);
        _arena.Frames(60);
        // One bottle of three fills a third of the ring, compared with a tolerance because the
        // fill is a float that moves over frames.
        Assert.Equal(1f / 3f, charge.ProgressionCircle.FillAmount, 0.001f);
        Assert.True(charge.RootEdges.ActiveSelf);
        Assert.Equal(0f, aim.CanvasGroup!.Alpha);

        Bottles(2);
        _arena.Frames(60);
        Assert.Equal(1f, charge.ProgressionCircle.FillAmount, 0.001f);
        Assert.Equal(1f, aim.CanvasGroup.Alpha);
        Assert.True(aim.PulsingParticle!.ActiveSelf);
        Assert.Equal(JoystickProgressAimView.ChargedSize, aim.CircleRectTransform!.SizeDelta.X);
        Assert.Empty(_arena.Rig.Errors);
    }

    [Fact]
    public void Holding_the_charged_stick_grows_the_circle_and_hides_the_ring_and_the_release_shrinks_it_and_brings_the_ring_back()
    {
        Bottles(3);
        _arena.Frames(2);
        var charge = Extension.JoystickProgressChargeView!;
        var aim = Extension.JoystickProgressAimView!;
        var host = _arena.Rig.Host;
        var home = ArenaScreenRig.Home(_arena.Dash);
        float r = ArenaScreenRig.Radius(_arena.Dash);

        host.PointerDown(home, 1);
        _arena.Frame();
        // A full radius to the right is the furthest pull of the knob, held for 30 frames so that
        // the circle can reach its largest size.
        host.PointerMove(home + new Vector2(r, 0), 1);
        _arena.Frames(30);
        Assert.Equal(JoystickProgressAimView.MaxSize, aim.CircleRectTransform!.SizeDelta.X);
        // The mask is smaller than the circle by the line width, which leaves just the rim
        // visible.
        Assert.Equal(JoystickProgressAimView.MaxSize - JoystickProgressAimView.CircleWidth, aim.MaskRectTransform!.SizeDelta.X);
        Assert.False(aim.PulsingParticle!.ActiveSelf);
        Assert.Equal(0f, charge.CanvasGroup!.Alpha);
        Assert.False(charge.Background!.ActiveSelf);

        host.PointerUp(1);
        _arena.Frames(30);
        // Released, the circle goes to its smallest size, not back to the charged size it had
        // before the touch.
        Assert.Equal(JoystickProgressAimView.MinSize, aim.CircleRectTransform.SizeDelta.X);
        Assert.Equal(1f, charge.CanvasGroup.Alpha);
        Assert.True(charge.Background.ActiveSelf);
    }
}
