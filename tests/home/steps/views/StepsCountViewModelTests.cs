/*
 * Checks the numbers and texts behind the step counter: the fill of the stage bar, the state of
 * its markers, the count-up speeds and the reward chips. The tests call the view models directly,
 * without a running world, on layers that Layer builds from pairs of step goal and reward amount.
 * Only the glow test depends on the order of its calls, because a glow tells a stage reached
 * during the count from one reached before it.
 */
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Resources.Panel;
using StepHero.Home.Steps;
using StepHero.Home.Steps.Progress;
using StepHero.Home.Steps.Views;
using StepHero.Settings.Local;

namespace StepHero.Tests.Home.Steps.Views;

public class StepsCountViewModelTests
{
    /// <summary>
    /// The layer holds its type as text, hence the ToString. Stages are added in the order given,
    /// so callers pass rising step goals.
    /// </summary>
    private static StepsCountLayer Layer(StepsCountLayerType type, params (int Steps, int Amount)[] stages)
    {
        var layer = new StepsCountLayer { type = type.ToString() };
        foreach (var (steps, amount) in stages)
            layer.stages.Add(new StepsCountStage { steps = steps, resource = new ResourceSerializable { type = "Ticket", amount = amount } });
        return layer;
    }

    /// <summary>
    /// Three stages own a third of the bar each. At 1500 steps the first third is full and the
    /// second is (1500 - 1000) / (2000 - 1000) = half full, so 1/3 + 1/6 = 0.5. Past the last goal,
    /// as at 9000, the result stays at 1.
    /// </summary>
    [Theory]
    [InlineData(1500, 0, 0.5f)]
    [InlineData(0, 0, 0f)]
    [InlineData(999, 0, 0.333f)]
    [InlineData(1000, 0, 0.3333f)]
    [InlineData(4000, 0, 1f)]
    [InlineData(9000, 0, 1f)]
    public void Each_stage_owns_an_equal_share_and_the_next_one_fills_with_the_steps_since_the_stage_before(int steps, int min, float expected)
    {
        var layer = Layer(StepsCountLayerType.Base, (1000, 5), (2000, 5), (4000, 5));
        Assert.Equal(expected, StepsCountViewModel.CalculateProgress(steps, layer, min), 3);
    }

    [Fact]
    public void A_later_layer_starts_its_first_share_at_its_minimum_and_no_layer_is_a_full_bar()
    {
        var layer = Layer(StepsCountLayerType.Bonus, (4000, 1), (5000, 1), (6000, 1));
        // Half of the way from the minimum 3000 to the first goal 4000 is done, so half of one
        // third, about 0.1667. Counted from zero, the share would be 3500 / 4000 full instead.
        Assert.Equal(1f / 3f * 500f / 1000f, StepsCountViewModel.CalculateProgress(3500, layer, 3000), 4);
        Assert.Equal(1f, StepsCountViewModel.CalculateProgress(10, null, 0));
    }

    /// <summary>
    /// The two amounts sit on either side of the switch: 100 is the first to get the small font.
    /// </summary>
    [Theory]
    [InlineData(99, StepsCountStageViewModel.ResourceValueDefaultFontSize)]
    [InlineData(100, StepsCountStageViewModel.ResourceValueSmallFontSize)]
    public void Large_rewards_use_the_smaller_font(int amount, int fontSize)
    {
        var stage = new StepsCountStageViewModel(Layer(StepsCountLayerType.Base, (1000, amount)).stages[0], 0, StepsCountLayerType.Base, new ResourceIconsCollection());
        Assert.Equal(fontSize, stage.ResourceValueFontSize);
        Assert.Equal("+" + amount, stage.ResourceValue);
    }

    [Fact]
    public void A_stage_reached_during_the_count_glows_and_one_passed_before_does_not()
    {
        var icons = new ResourceIconsCollection();
        var bar = new ProgressStepsCountViewModel(icons);
        var layer = Layer(StepsCountLayerType.Base, (1000, 5), (2000, 5), (3000, 5));
        // 1500 is already past the first goal when the count begins, so that stage is complete but
        // must not glow.
        bar.CompleteInitialization(1500, layer, 0);
        var stages = bar.StagesViewModels.Value;
        Assert.True(bar.IsStepsCounterInitialized.Value);
        Assert.Equal((true, false), (stages[0].IsCompleted.Value, stages[0].ShowGlow.Value));
        bar.OnStepsCountChanged(2100, layer, 0);
        bar.OnStepsCountLayerChanged(2100, layer);
        // Reporting the same layer again must keep the marker objects, since they carry the glow
        // just gained at 2100.
        Assert.Same(stages, bar.StagesViewModels.Value);
        Assert.Equal((true, true), (stages[1].IsCompleted.Value, stages[1].ShowGlow.Value));
        Assert.False(stages[0].ShowGlow.Value);
        Assert.False(stages[2].IsCompleted.Value);
        Assert.Equal("2100", bar.TodayStepsCount.Value);

        // Into the next layer: new markers, the count there the new line of what was reached before.
        var bonus = Layer(StepsCountLayerType.Bonus, (4000, 1), (5000, 1));
        bar.OnStepsCountLayerChanged(3100, bonus);
        Assert.NotSame(stages, bar.StagesViewModels.Value);
        Assert.Equal(StepsCountLayerType.Bonus, bar.ProgressImagesColorType.Value);
    }

    [Fact]
    public void The_count_up_speed_grows_with_the_total()
    {
        Assert.Equal(60.1034f, StepsProgressScreenViewModel.GetMinSpeed(1000), 3);
        Assert.Equal(500f, StepsProgressScreenViewModel.GetMaxSpeedAddition(1000), 3);
    }

    [Fact]
    public void Chips_read_plus_the_amount_and_only_tickets_lean()
    {
        var icons = new ResourceIconsCollection();
        var tickets = new ResourceViewModel(icons, ResourceType.Ticket, 3);
        var coins = new ResourceViewModel(icons, new ResourceTypeAmountPair(ResourceType.Coin, 40));
        // The two chips are built through different constructors, and both must give the same form
        // of text.
        Assert.Equal(("+3", -5.5f), (tickets.AmountText, tickets.SpriteRotation));
        Assert.Equal(("+40", 0f), (coins.AmountText, coins.SpriteRotation));
        Assert.NotNull(tickets.ResourceSprite);
    }
}
