/*
 * Follows the next-match choice through the real game and the save on disk, including restarts on
 * the same SignedInChild data. A choice is made when the mode id is first read or when the level
 * rises, written to the save, and reused by later matches until something invalidates it. The
 * tests compare the model, the saved ids and the "generated" log lines, which tell a choice that
 * was read back from one made anew. A rig is disposed before the next one starts, so only the
 * saved data carries over.
 */
using System.Text.Json;
using StepHero.Arena.Modes;
using StepHero.Framework;
using StepHero.Framework.Profile;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Home.Resources;
using StepHero.Online.Saving;
using StepHero.Tests.Home.Menu;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The next match of a signed-in child in the real game: chosen once, saved, read back, kept or chosen anew.</summary>
public class NextMatchStoreTests
{
    private const string Generated = "Difficulty for next game generated: ";

    [Fact]
    public void The_first_choice_is_saved_before_it_is_used_and_a_restart_reads_it_back()
    {
        using var home = new SignedInChild();
        (int, int, int) chosen;
        using (var rig = home.Start())
        {
            rig.ComeHome();
            var difficulty = rig.Holder.Get<DifficultyProgressionModel>()!;
            // Start-up saved everything already: nothing chosen yet.
            Assert.Equal((-1, -1, -1), Saved(home));
            // Reading the geometry does not make a choice; it still gives -1 here.
            Assert.Equal(-1, difficulty.LocationGeometryId);

            // Reading GameModeId is what makes the first choice, so it has to come before the
            // other two ids are read and after the checks for -1.
            int mode = difficulty.GameModeId;
            chosen = (mode, difficulty.LocationGeometryId, difficulty.EnemiesSpawnScenarioId);
            rig.RunFrames(10);
            Assert.Equal(chosen, Saved(home));
            // The shipped first level: the Chest mode in its first arena with the gentlest thieves.
            Assert.Equal((0, 0, 0), chosen);
            // One line only: reading the three ids and running ten frames must not generate again.
            Assert.Single(rig.Logs, l => l == Generated + "user level = 0, game mode id = 0, location geometry id = 0, enemies spawn scenario id = 0");
            Assert.Empty(rig.Errors);
        }

        using (var rig = home.Start())
        {
            rig.ComeHome();
            var difficulty = rig.Holder.Get<DifficultyProgressionModel>()!;
            Assert.Equal(chosen, (difficulty.GameModeId, difficulty.LocationGeometryId, difficulty.EnemiesSpawnScenarioId));
            // The ids alone could match by chance, since a new choice at level 0 gives the same
            // ones; the missing log line proves that they were read from the save.
            Assert.DoesNotContain(rig.Logs, l => l.StartsWith(Generated, StringComparison.Ordinal));
            Assert.Empty(rig.Errors);
        }
    }

    [Fact]
    public void A_match_left_without_a_win_is_played_again_and_a_level_rise_chooses_the_next_one()
    {
        using var home = new SignedInChild();
        using var rig = home.Start();
        var menu = rig.ComeHome();
        var difficulty = rig.Holder.Get<DifficultyProgressionModel>()!;

        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunUntilState(GameStateType.GameplayChest);
        var first = Saved(home);
        LeaveToMenu(rig);
        menu = rig.ComeHome();
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunUntilState(GameStateType.GameplayChest);
        Assert.Equal(first, Saved(home));
        // Two matches were entered but one choice was generated, so leaving the arena without a
        // win keeps the saved one.
        Assert.Single(rig.Logs, l => l.StartsWith(Generated, StringComparison.Ordinal));

        LeaveToMenu(rig);
        menu = rig.ComeHome();
        // Raises the new child from level 0 to 1. The new choice is saved without play being
        // pressed.
        rig.Holder.Get<UserProfileModel>()!.IncreaseLevel();
        rig.RunFrames(10);
        // The shipped second level: the Treasure mode with its first boxers and savages.
        Assert.Equal((1, 0, 3), Saved(home));
        Assert.Equal((1, 0, 3), (difficulty.GameModeId, difficulty.LocationGeometryId, difficulty.EnemiesSpawnScenarioId));
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunUntilState(GameStateType.GameplayTreasure);
        // Three matches at five tickets each, from the fifteen a new child starts with.
        Assert.Equal(0, rig.Resources().GetAmount(ResourceType.Ticket));
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_saved_mode_the_settings_no_longer_offer_is_chosen_anew_when_play_is_pressed()
    {
        using var home = new SignedInChild();
        using (var rig = home.Start())
        {
            rig.ComeHome();
            Assert.Equal(0, rig.Holder.Get<DifficultyProgressionModel>()!.GameModeId);
            // Gives the choice of mode 0 time to reach the save; the second start needs that stale
            // id to reject.
            rig.RunFrames(10);
        }
        // The console now offers the Treasure and Western modes only.
        var modes = JsonSerializer.Deserialize<GameModesSettings>(Packaged("GameModesSettings"), StepHero.Framework.Settings.SettingsJson.Options)!;
        modes.gameModes.RemoveAll(m => m.id == 0);
        // The record is serialised twice, because the outer dictionary maps each key to JSON text
        // and not to a nested object.
        File.WriteAllText(Path.Combine(home.DataDirectory, "remote-settings.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["GameModesSettings"] = JsonSerializer.Serialize(modes, StepHero.Framework.Settings.SettingsJson.Options) }));

        using (var rig = home.Start())
        {
            var menu = rig.ComeHome();
            int tickets = rig.Resources().GetAmount(ResourceType.Ticket);
            rig.Driver.Tap(menu.GoToGameplayButton!);
            rig.RunUntilState(GameStateType.GameplayTreasure);
            // Choosing anew on the way costs nothing extra: the press is charged once.
            Assert.Equal(tickets - 5, rig.Resources().GetAmount(ResourceType.Ticket));
            // The order follows the work: the saved id is looked up, then the level entry's mode 0
            // is missing too and mode 1 steps in. Geometry 0 suits both sides and logs nothing,
            // while the scenarios share none, so the mode's own first, 3, is used.
            Assert.Equal(
            [
                "Game mode id 0 not found",
                "There is no game mode with id 0",
                "DifficultyProgressionModel.Regenerate() error: game mode 0 cannot be played, game mode 1 is chosen instead",
                // The first level allows only the Chest mode's first scenario: the Treasure mode takes its own first.
                "There is no intersection between available for game mode 1 enemy spawn scenarios and scenarios from difficulty settings for level 0.",
            ], rig.Errors);
            Assert.Equal((1, 0, 3), Saved(home));
        }
    }

    private static (int, int, int) Saved(SignedInChild home)
    {
        var saved = home.ReadSave(RemoteKeys.DifficultyProgressionModel);
        // The values are boxed longs, so each is unboxed as long before it is narrowed; a direct
        // cast to int would throw.
        return ((int)(long)saved[DifficultyProgressionData.GameModeIdKey], (int)(long)saved[DifficultyProgressionData.LocationGeometryIdKey],
            (int)(long)saved[DifficultyProgressionData.EnemiesSpawnScenarioIdKey]);
    }

    /// <summary>As the pause dialog's exit: back to the menu without a result.</summary>
    private static void LeaveToMenu(GameRig rig)
    {
        // The arena state is entered before its models are loaded, so the exit waits for them.
        rig.RunUntil(() => rig.Game.GetState()!.IsLoaded, "the arena's models");
        rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
        // Reaching the menu state is not enough, as its models load afterwards as well. The state
        // may be null during the switch, hence the null check.
        rig.RunUntil(() => rig.Game.GetState()?.GetStateType() == GameStateType.Menu && rig.Game.GetState()!.IsLoaded, "the menu again");
    }

    /// <summary>
    /// The packaged value is a string that itself holds JSON, so the text returned still has to be
    /// deserialised by the caller.
    /// </summary>
    private static string Packaged(string key)
    {
        using var file = JsonDocument.Parse(PackagedDefaults.Text);
        return file.RootElement.GetProperty(key).GetString()!;
    }
}
