/*
 * Looks up the reward settings of a game state while listening to the logger, and checks that an
 * arena state yields one coin line with an icon, and another state null and one logged error.
 */
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Tests.Arena.Results;

public class ModeRewardLinesTests
{
    [Theory]
    [InlineData(GameStateType.GameplayChest, null)]
    [InlineData(GameStateType.GameplayTreasure, null)]
    [InlineData(GameStateType.GameplayWestern, null)]
    [InlineData(GameStateType.Menu, "gameStateSettings for gameState Menu not found")]
    [InlineData(GameStateType.GameplayEnded, "gameStateSettings for gameState GameplayEnded not found")]
    public void Each_arena_lists_its_match_coins_with_where_they_came_from_and_any_other_state_has_no_lines(GameStateType state, string? error)
    {
        var errors = new List<string>();
        // Kept in a variable so that the finally block removes the very handler that was added;
        // the event is static, and a handler left on it would go on collecting reports from later
        // tests.
        Action<string, string> onReport = (kind, text) => { if (kind == "error") errors.Add(text); };
        Logger.Reported += onReport;
        try
        {
            var entry = new GameModeRewardSettingsCollection().Get(state);

            if (error != null)
            {
                Assert.Null(entry);
                Assert.Equal([error], errors);
                return;
            }
            Assert.Equal(state, entry!.GameStateType);
            var line = Assert.Single(entry.RewardSettings);
            Assert.Equal(ResourceType.Coin, line.ResourceType);
            Assert.NotEmpty(line.SourceIcon!.Shapes);
            Assert.Empty(errors);
        }
        finally { Logger.Reported -= onReport; }
    }
}
