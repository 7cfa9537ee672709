/*
 * Ends a signed-in child's match with chosen figures and checks what the result screen does with
 * them. The constructor starts the game for the child, goes home and enters a match; Finish then
 * writes the statistics by hand and switches to the ended state, which brings up the screen.
 * Crediting happens while the screen is built, so tests read the balances before calling Finish
 * and compare afterwards. The later tests leave through the claim button or a key and follow the
 * state switches back to the menu.
 */
using StepHero.Arena.Results;
using StepHero.Engine.Input;
using StepHero.Framework;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Home.Menu;
using StepHero.Home.Resources;
using StepHero.Settings.Local;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Results;

/// <summary>The result screen on a signed-in child's finished match: what it credits, saves, books and shows, and the way home.</summary>
public sealed class ResultScreenTests : IDisposable
{
    private readonly SignedInChild _child = new();
    private readonly GameRig _rig;
    private readonly ArenaRig _match;

    public ResultScreenTests()
    {
        _rig = _child.Start();
        _match = new ArenaRig(_rig);
        _match.Play(_rig.ComeHome());
    }

    public void Dispose()
    {
        // The reverse of the order of creation: the game was started from the child, so it is shut
        // down before the child is disposed of.
        _rig.Dispose();
        _child.Dispose();
    }

    private ResourcesModel Resources => _rig.Holder.Get<ResourcesModel>()!;
    private ResourcesFlightModel Flights => _rig.Holder.Get<ResourcesFlightModel>()!;

    // The match ends as its end model leaves it: the figures recorded, then the ended state with the outcome.
    private GameplayChestResultScreen Finish(bool victory, int coins, int combo, int coinLines = 1, bool withLines = true)
    {
        var statistics = _rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        statistics.IsWin = victory;
        statistics.CollectedTreasure = coins;
        statistics.TotalComboScore = combo;
        // A missing entry for the mode is null settings, which is a different case from settings
        // with an empty list of lines.
        statistics.ModeRewardSettings = withLines
            ? new GameModeRewardSettings
            {
                GameStateType = _match.Arena.GetStateType(),
                RewardSettings = Enumerable.Range(0, coinLines).Select(_ => new RewardSetting(ResourceType.Coin, null)).ToList(),
            }
            : null;
        // Switched only after the figures are in place, because the screen credits them as it is
        // built and would miss later changes.
        _rig.Game.SwitchState<GameStateGameplayEnded>().Init(victory);
        return _rig.Driver.RunUntilShown<GameplayChestResultScreen>();
    }

    // outcome, match coins, combo score, coins credited (the packaged rate is 2), trophies credited.
    [Theory]
    [InlineData(true, 40, 3, 46, 1)]
    [InlineData(false, 40, 3, 46, 0)]
    [InlineData(true, 0, 0, 0, 1)]
    public void Building_the_screen_credits_saves_and_books_the_match_at_once_and_shows_its_outcome(bool victory, int coins, int combo, int credited, int trophies)
    {
        int level = _rig.Holder.Get<UserProfileModel>()!.Level;
        int coinsBefore = Resources.GetAmount(ResourceType.Coin), trophiesBefore = Resources.GetAmount(ResourceType.Trophy);

        var screen = Finish(victory, coins, combo);

        Assert.Equal(level + (victory ? 1 : 0), _rig.Holder.Get<UserProfileModel>()!.Level);
        // Credited coins are the match coins plus two for each point of combo score: 40 + 3 * 2 =
        // 46, for a win and a defeat alike. Only a win adds a trophy.
        Assert.Equal((coinsBefore + credited, trophiesBefore + trophies), (Resources.GetAmount(ResourceType.Coin), Resources.GetAmount(ResourceType.Trophy)));
        // The balance already holds the full amount; the pending figures are what is still to be
        // shown flying into the panel at home.
        Assert.Equal((credited, trophies), (Flights.GetPendingResources(ResourceType.Coin), Flights.GetPendingResources(ResourceType.Trophy)));
        Assert.Equal((victory, !victory, victory), (screen.VictoryRibbon!.ActiveSelf, screen.DefeatRibbon!.ActiveSelf, screen.TrophyReward!.ActiveSelf));
        Assert.Equal(credited.ToString(), screen.TotalMonetaryRewardText!.Value);
        Assert.Equal(coins.ToString(), screen.RewardViews[0].TextLabel!.Value);
        Assert.False(screen.RewardViews[1].GameObject.ActiveSelf);
        Assert.Equal(("x" + combo, (combo * 2).ToString()), (screen.MultiKillRewardView!.MultiKillsText!.Value, screen.MultiKillRewardView.CoinsText!.Value));
        var context = (GameplaySharedSceneContext)_rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!;
        Assert.True(context.CharacterPreview!.GameObject.ActiveSelf);

        // Saved at once: the child's document holds the new balances without any further save.
        string coinField = ResourcesData.FieldKey(ResourceType.Coin), trophyField = ResourcesData.FieldKey(ResourceType.Trophy);
        _rig.RunUntil(() => Saved(coinField) == coinsBefore + credited && Saved(trophyField) == trophiesBefore + trophies, "the balances saved");
        Assert.Empty(_rig.Errors);
    }

    /// <summary>
    /// A field not yet written gives -1, which no expected balance equals, so waiting for a saved 0
    /// cannot succeed before the save has happened.
    /// </summary>
    private long Saved(string field) =>
        _child.ReadSave(ResourcesData.Key).TryGetValue(field, out var value) ? Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) : -1;

    // Lines the mode lists (none: no entry for the mode), the coins credited for 40 match coins and combo 3, the lines shown.
    [Theory]
    [InlineData(-1, 6, 0)]
    [InlineData(3, 126, 2)]
    public void A_missing_lines_entry_or_too_few_line_views_never_stop_the_coins_from_being_credited(int lines, int credited, int shown)
    {
        int before = Resources.GetAmount(ResourceType.Coin);

        // Lines of -1 becomes withLines false. Three lines credit the match coins once each, 3 *
        // 40 + 6 = 126, though the screen has views for two of them; with no entry only the
        // combo's 6 coins remain.
        var screen = Finish(false, 40, 3, Math.Max(lines, 0), withLines: lines >= 0);

        Assert.Equal(before + credited, Resources.GetAmount(ResourceType.Coin));
        Assert.Equal(shown, screen.RewardViews.Count(v => v.GameObject.ActiveSelf));
        Assert.Equal(credited.ToString(), screen.TotalMonetaryRewardText!.Value);
    }

    [Fact]
    public void Claim_tapped_twice_goes_home_once_where_the_booked_coins_fly_into_the_panel()
    {
        int before = Resources.GetAmount(ResourceType.Coin);
        var screen = Finish(true, 40, 3);
        // Taps count only once nothing is hiding and the input blocker is off, so without this
        // wait the test could pass or fail on timing.
        _rig.RunUntil(() => !_rig.UI.IsAnyEntityHiding && !screen.InputBlocker!.GameObject.ActiveSelf, "the result screen settled");
        int switches = _rig.Switches.Count;

        _rig.Driver.Tap(screen.ClaimButton!);
        _rig.Driver.Tap(screen.ClaimButton!);
        // Claims a third time past the button, so going home once cannot rest on the button alone
        // ignoring taps.
        screen.ViewModel!.HandleClaimButtonClick();
        var home = _rig.Driver.RunUntilShown<MenuScreen>();

        // Exactly two switches, out of the ended state and into the menu; a repeated claim that
        // got through would add more.
        Assert.Equal([(GameStateType.GameplayEnded, GameStateType.ScenesSwitching), (GameStateType.ScenesSwitching, GameStateType.Menu)],
            _rig.Switches.Skip(switches));
        _rig.RunUntil(() => Flights.GetPendingResources(ResourceType.Coin) == 0 && !Flights.IsFlying, "the coins landed in the panel", 2000);
        // Landing empties the pending amount but must not credit again: the balance is still the
        // one set when the screen was built.
        Assert.Equal(before + 46, Resources.GetAmount(ResourceType.Coin));
        Assert.NotNull(home);
        Assert.Empty(_rig.Errors);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void On_the_desktop_a_key_claims_and_goes_home_once_the_screen_has_come_in(Key key)
    {
        var screen = Finish(true, 40, 3);
        int switches = _rig.Switches.Count;
        // Pressed while the screen still comes in (a throw's Space held on from the match), it does nothing.
        _rig.Host.SetKey(key, true);
        _rig.RunFrames(1);
        _rig.Host.SetKey(key, false);
        _rig.RunUntil(() => !_rig.UI.IsAnyEntityHiding && !screen.InputBlocker!.GameObject.ActiveSelf, "the result screen settled");
        // The early press must neither switch at once nor be remembered and acted on when the
        // screen settles.
        Assert.Equal(switches, _rig.Switches.Count);

        // The key was released before, so this is a fresh press and not the earlier one still
        // held.
        _rig.Host.SetKey(key, true);
        _rig.RunFrames(1);
        _rig.Host.SetKey(key, false);
        _rig.Driver.RunUntilShown<MenuScreen>();
        Assert.Equal([(GameStateType.GameplayEnded, GameStateType.ScenesSwitching), (GameStateType.ScenesSwitching, GameStateType.Menu)],
            _rig.Switches.Skip(switches));
        Assert.Empty(_rig.Errors);
    }
}
