/*
 * Plays matches in a running game, forces events on the hero's health or the chest's coins, and
 * checks whether and how the match ends. The constructor brings the game to the menu and wraps it
 * in an ArenaRig; a test then enters a mode, runs to a stage, triggers the event and follows the
 * match through Finishing to the ended state and the result screen. The outcome is read from the
 * hero's end reaction, the recorded statistics and the screen, which have to agree.
 */
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Results;

/// <summary>How a match is decided and left, on the real game.</summary>
public sealed class MatchEndTests : IDisposable
{
    private readonly GameRig _rig = new();
    private readonly ArenaRig _match;

    public MatchEndTests()
    {
        _rig.RunUntilState(GameStateType.Menu);
        _match = new ArenaRig(_rig);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Asked of the rig again on each use, so the test that enters two matches does not hold on to
    /// a hero or bank obtained in the first.
    /// </summary>
    private Character Hero => _match.Model<CharacterModel>().Character;
    private BankModel Bank => _match.Model<BankModel>();

    // What happens after some seconds of play, and whether it decides the match (and how).
    public static TheoryData<string, GameStateType, int, bool?> Events => new()
    {
        { "hero loses all its health", GameStateType.GameplayChest, 30, false },
        { "hero is hit but keeps some health", GameStateType.GameplayChest, 2, null },
        { "thieves take the last coins", GameStateType.GameplayChest, 2, false },
        { "the chest is set empty", GameStateType.GameplayChest, 2, false },
        { "thieves take some coins", GameStateType.GameplayChest, 2, null },
        { "nothing is added to an empty chest", GameStateType.GameplayChest, 2, null },
        { "a coin worth nothing is picked up", GameStateType.GameplayTreasure, 2, null },
        { "the sheriff's hero loses all its health", GameStateType.GameplayWestern, 2, false },
    };

    private void Happen(string what)
    {
        switch (what)
        {
            case "hero loses all its health" or "the sheriff's hero loses all its health":
                Hero.ReceiveDamage(2);
                Hero.ReceiveDamage(Hero.MaxHealth);
                break;
            case "hero is hit but keeps some health": Hero.ReceiveDamage(Hero.MaxHealth - 1); break;
            case "thieves take the last coins":
                // There must be coins before they can be taken: 5 - 5 brings the chest to zero,
                // which loses, while 5 - 4 in the other theft leaves one coin and play goes on.
                Bank.AddTreasure(5);
                Bank.AddTreasure(-5);
                break;
            case "the chest is set empty":
                // Reaches zero through the setter instead of AddTreasure, so the rule has to hold
                // for both ways of changing the balance.
                Bank.CurrentTreasure = 3;
                Bank.CurrentTreasure = 0;
                break;
            case "thieves take some coins":
                Bank.AddTreasure(5);
                Bank.AddTreasure(-4);
                break;
            // The balance is zero after this call, but it was zero before it too: only a fall to
            // zero may lose the match.
            case "nothing is added to an empty chest" or "a coin worth nothing is picked up": Bank.AddTreasure(0); break;
            // Without the throw, a misspelt row that expects no decision would pass, because
            // nothing would happen to the match.
            default: throw new ArgumentException(what);
        }
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void A_rule_that_fires_finishes_the_match_at_once_and_leaves_it_a_second_later_with_its_outcome(string what, GameStateType mode, int seconds, bool? victory)
    {
        _match.Enter(mode);
        var clock = _match.Model<CountdownModel>();
        var outros = new List<bool>();
        _match.Model<CharacterModel>().ReactedToGameEnd += outros.Add;
        int level = _rig.Holder.Get<UserProfileModel>()!.Level;
        _match.RunUntilStage(Stage.InProgress);
        _match.RunSeconds(seconds);

        Happen(what);

        if (victory == null)
        {
            // Two seconds outlast the finishing pause, which the deciding rows show to end soon
            // after one second, so a match wrongly decided would have left InProgress by now.
            _match.RunSeconds(2);
            Assert.Equal(Stage.InProgress, _match.Stages.Stage);
            Assert.Empty(outros);
            return;
        }
        Assert.Equal(Stage.Finishing, _match.Stages.Stage);
        Assert.Equal([victory.Value], outros);
        float stopped = clock.CountdownTime;
        _match.RunSeconds(1);
        Assert.Equal(Stage.Finishing, _match.Stages.Stage);
        Assert.Equal(stopped, clock.CountdownTime);
        _match.RunUntil(() => _rig.Game.GetState() is GameStateGameplayEnded, "the ended state", 10);

        var result = _rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        Assert.Equal(victory.Value, result.ViewModel!.IsVictorious);
        Assert.Equal(level, _rig.Holder.Get<UserProfileModel>()!.Level);
        var statistics = _rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        // The literal false fits because the rows that decide the match are all defeats; a winning
        // row added to Events would need the expected outcome here instead.
        Assert.Equal((false, mode), (statistics.IsWin, statistics.ModeRewardSettings!.GameStateType));
        Assert.InRange(statistics.PlayTime, seconds - 1, seconds);
        // Nobody is signed in here: the result screen's crediting finds no child (the rewards are tested on one).
        Assert.Empty(_rig.OtherErrors());
    }

    [Fact]
    public void Rules_that_fire_while_the_match_finishes_change_the_outcome_and_the_coins_but_not_the_finishing_pause()
    {
        _match.Enter(GameStateType.GameplayChest);
        var outros = new List<bool>();
        _match.Model<CharacterModel>().ReactedToGameEnd += outros.Add;
        var timeline = new StageTimeline(_match.Stages, _rig.Host.World.Time);
        Bank.AddTreasure(12);
        // No event is forced here: the match runs to its end by itself with 12 coins in the chest,
        // and that counts as a win.
        _match.RunUntilStage(Stage.Finishing, 9000);
        Assert.Equal([true], outros);
        _match.RunSeconds(0.5);

        // Half a second into the pause the chest grows to 12 + 7 = 19 and the hero falls, which
        // overturns the win: the statistics and the screen must show the later outcome.
        Bank.AddTreasure(7);
        Hero.ReceiveDamage(Hero.MaxHealth);
        _match.RunUntil(() => _rig.Game.GetState() is GameStateGameplayEnded, "the ended state", 200);

        Assert.Equal([true, false], outros);
        Assert.Single(timeline.Events, "stage Finishing");
        // A longer stay than 95 ticks, or a second entry into the stage, would mean that the late
        // defeat had started the pause over.
        Assert.Equal(95, timeline.Of(Stage.Finishing).Ticks);
        var statistics = _rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        Assert.Equal((false, 19, 89), (statistics.IsWin, statistics.CollectedTreasure, statistics.PlayTime));
        Assert.False(_rig.Driver.RunUntilShown<GameplayChestResultScreen>().ViewModel!.IsVictorious);
    }

    [Fact]
    public void A_match_decided_before_it_was_ever_in_progress_still_leaves_for_the_result()
    {
        _match.Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.StartingUp);
        _match.RunSeconds(1);

        // The hero falls before InProgress, hence the play time of 0 expected below; leaving the
        // match must not depend on play having begun.
        Hero.ReceiveDamage(Hero.MaxHealth);
        _match.RunUntil(() => _rig.Game.GetState() is GameStateGameplayEnded, "the ended state", 200);

        Assert.False(_rig.Driver.RunUntilShown<GameplayChestResultScreen>().ViewModel!.IsVictorious);
        Assert.Equal(0, _rig.Holder.Get<LastGameplaySessionStatisticsModel>()!.PlayTime);
    }

    [Fact]
    public void A_match_with_no_mode_selected_cannot_report_its_end_but_still_leaves_for_the_result()
    {
        _match.Enter(GameStateType.GameplayChest, selectMode: false);
        _match.RunUntilStage(Stage.InProgress);
        Hero.ReceiveDamage(Hero.MaxHealth);
        _match.RunUntil(() => _rig.Game.GetState() is GameStateGameplayEnded, "the ended state", 200);

        // Reporting the end fails without a mode, but the safe invocation turns the failure into a
        // warning, so the steps after it still run and the defeat reaches the screen.
        Assert.Contains(_rig.Reports, r => r.Name == "warning" && r.Text.StartsWith("Action ", StringComparison.Ordinal)
                                                               && r.Text.Contains("failed during safe invocation", StringComparison.Ordinal));
        Assert.False(_rig.Driver.RunUntilShown<GameplayChestResultScreen>().ViewModel!.IsVictorious);
    }

    [Fact]
    public void A_match_left_before_it_completes_keeps_the_figures_of_the_last_completed_one()
    {
        _match.Enter(GameStateType.GameplayChest);
        _match.RunUntilStage(Stage.InProgress);
        Bank.AddTreasure(4);
        Hero.ReceiveDamage(Hero.MaxHealth);
        _match.RunUntil(() => _rig.Game.GetState() is GameStateGameplayEnded, "the first match's end", 200);
        var statistics = _rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        var first = (statistics.IsWin, statistics.CollectedTreasure, statistics.PlayTime, statistics.ModeRewardSettings);

        _rig.Driver.RunUntilShown<GameplayChestResultScreen>().ViewModel!.HandleClaimButtonClick();
        _rig.RunUntilState(GameStateType.Menu);
        _match.Enter(GameStateType.GameplayWestern);
        _match.RunUntilStage(Stage.InProgress);
        // The second match gathers 9 coins but is left without an outcome, so the 4 coins and the
        // other figures of the first must still stand.
        Bank.AddTreasure(9);
        _match.RunSeconds(3);
        // Left for the menu as the pause dialog's way out leaves it.
        _rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        _rig.RunUntilState(GameStateType.Menu);

        Assert.Equal(first, (statistics.IsWin, statistics.CollectedTreasure, statistics.PlayTime, statistics.ModeRewardSettings));
        Assert.Equal(4, statistics.CollectedTreasure);
    }
}
