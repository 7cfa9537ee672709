/*
 * Builds the button alone on the main canvas and feeds it -1, 2 and 0 in turn, so that each state
 * must also undo what the one before it switched on.
 */
using StepHero.Home.PrizeMachine;
using StepHero.Tests.Support;

namespace StepHero.Tests.Home.PrizeMachine;

/// <summary>The menu's prize-machine button in its three states.</summary>
public class PrizeMachineScreenButtonTests
{
    [Fact]
    public void Out_of_stock_shows_the_ribbons_and_a_later_count_turns_to_spin_now()
    {
        using var rig = new GameRig();
        rig.RunUntilState(StepHero.Framework.GameStateType.Menu);
        var button = PrizeMachineScreenButtonBuilder.Build(rig.UI.MainCanvas!.Transform);

        // A count of -1 means out of stock: the ribbons show and the count badge is hidden.
        button.Init(-1);
        Assert.Equal((false, true, true, true, false), States(button));
        Assert.False(button.SpinCount!.Badge!.Enabled);

        button.Init(2);
        Assert.Equal((true, false, false, false, true), States(button));
        Assert.Equal("2", button.SpinCount.CountText!.Value);
        rig.Host.RunSeconds(0.25);
        // The prizes rest at Y -50, so after a quarter of a second they must have risen by 0.5 to
        // 5.
        Assert.InRange(button.Elements[0].AnchoredPosition.Y, -49.5f, -45f); // the prizes bob
        Assert.Same(button.SpinButtonAvailable, button.TooltipTarget);

        button.Init(0);
        Assert.Equal((false, true, false, false, false), States(button));
        // With no spin to offer the bobbing stops and the prizes return exactly to -50.
        Assert.All(button.Elements, e => Assert.Equal(-50f, e.AnchoredPosition.Y));
        Assert.Equal("0", button.SpinCount.CountText.Value);
        Assert.False(button.SpinCount.CountText.Enabled);
    }

    /// <summary>
    /// The order is available, not available, top ribbon, bottom ribbon, rays.
    /// </summary>
    private static (bool, bool, bool, bool, bool) States(PrizeMachineScreenButton b) => (b.SpinButtonAvailable!.GameObject.ActiveSelf,
        b.SpinButtonNotAvailable!.GameObject.ActiveSelf, b.StopRibbonTop!.GameObject.ActiveSelf, b.StopRibbonBottom!.GameObject.ActiveSelf,
        b.Rays!.GameObject.ActiveSelf);
}
