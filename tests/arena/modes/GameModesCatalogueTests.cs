/*
 * Writes mode records as JSON into the console settings, builds the catalogue from them and
 * compares it, along with the logged errors, with literal expectations. Every test goes through
 * ModesRig.Start, which loads the settings, empties the log and then makes the models, so the
 * errors asserted come from building the models and from the test's own calls. The theory flattens
 * a catalogue into one string and covers duplicate ids, scenario order and the reasons a mode is
 * not playable. The two facts cover selection by id and the parsing of the Western mode's rewarded
 * unit types.
 */
using StepHero.Arena.Modes;
using StepHero.Enemies.Units;
using static StepHero.Tests.Arena.Modes.ModesRig;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The catalogue of arena modes built from the settings as the game reads them.</summary>
public class GameModesCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a rig is started once and
    /// disposed with its case.
    /// </summary>
    private readonly ModesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private const string CannotPlay = "GameModesModel.CreateGameModes() error: game mode ";

    /// <summary>
    /// A row holds a label for failures, the gameModes JSON, the expected catalogue and the errors
    /// in the order they are logged. The expected text gives id, scene, state, scenario ids in
    /// brackets and then "playable" or "-", with "; " between modes. A mode that cannot be played
    /// still appears in it; a second mode with a taken id does not.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Catalogues => new()
    {
        {
            "the first of two modes with one id stays",
            Mode(0, "GameplayChestScene", "3", "0") + ", " + Mode(0, "GameplayTreasureScene", "7", "1"),
            "0 GameplayChestScene GameplayChest [3] playable",
            ["GameModesModel.CreateGameModes() error: duplicated game mode id 0"]
        },
        {
            "scenarios come in the records' order, not the list's",
            Mode(1, "GameplayTreasureScene", "7, 3", "0"),
            "1 GameplayTreasureScene GameplayTreasure [3,7] playable",
            []
        },
        {
            "a scene name in other letters names no scene",
            Mode(2, "gameplayWesternScene", "3", "0"),
            "2 PersistentScene GameplayWestern [3] -",
            ["GameMode.ctr() error: can't get scene gameplayWesternScene for game mode id 2",
             CannotPlay + "2 cannot be played (scene PersistentScene, state GameplayWestern, 1 geometries, 1 enemy spawn scenarios)"]
        },
        {
            "an id without an arena state",
            Mode(4, "GameplayChestScene", "3", "0"),
            "4 GameplayChestScene GameLoading [3] -",
            ["GameMode.ctr() error: can't find game state for game mode id 4",
             CannotPlay + "4 cannot be played (scene GameplayChestScene, state GameLoading, 1 geometries, 1 enemy spawn scenarios)"]
        },
        {
            "a mode whose scenarios have no records, or without geometries, cannot be played",
            Mode(0, "GameplayChestScene", "99", "0") + ", " + Mode(1, "GameplayTreasureScene", "3", ""),
            "0 GameplayChestScene GameplayChest [] -; 1 GameplayTreasureScene GameplayTreasure [3] -",
            [CannotPlay + "0 cannot be played (scene GameplayChestScene, state GameplayChest, 1 geometries, 0 enemy spawn scenarios)",
             CannotPlay + "1 cannot be played (scene GameplayTreasureScene, state GameplayTreasure, 0 geometries, 1 enemy spawn scenarios)"]
        },
        {
            "a mode in the Chest state with the Treasure arena cannot be played",
            Mode(0, "GameplayTreasureScene", "3", "0"),
            "0 GameplayTreasureScene GameplayChest [3] -",
            [CannotPlay + "0 cannot be played (scene GameplayTreasureScene, state GameplayChest, 1 geometries, 1 enemy spawn scenarios)"]
        },
    };

    [Theory]
    [MemberData(nameof(Catalogues))]
    public void The_catalogue_holds_what_can_be_built_and_names_what_cannot(string what, string modes, string expected, string[] errors)
    {
        // The console supplies scenarios 3 and 7 in that order, which is the order the row listing
        // "7, 3" expects back. The row asking for 99 matches no record and ends with empty
        // brackets.
        _rig.Start(0, GameModes(modes), Scenario(3, "3"), Scenario(7, "7"));

        var built = string.Join("; ", _rig.Modes.GameModes.Select(m =>
            $"{m.Id} {m.Scene} {m.GameState} [{string.Join(",", m.EnemiesSpawnScenarios.Select(s => s.Id))}] {(m.IsPlayable ? "playable" : "-")}"));
        Assert.True(expected == built, what + ": " + built);
        Assert.Equal(errors, _rig.Logs.Errors);
    }

    [Fact]
    public void A_mode_is_looked_up_and_selected_by_id_and_an_unknown_id_selects_nothing()
    {
        // The shipped scenario records 0 and 5 stand.
        _rig.Start(0, GameModes(Mode(0, "GameplayChestScene", "0", "0") + ", " + Mode(2, "GameplayWesternScene", "5", "1")));
        var western = _rig.Modes.GetGameMode(2)!;
        Assert.Equal([0, 2], _rig.Modes.GetGameModes().Select(m => m.Id));
        // The Western record is called "Chest" because ModesRig.Mode writes the same name key into
        // each record it makes.
        Assert.Equal("Chest", western.Name);
        Assert.Equal([1], western.LocationGeometryIds);

        Assert.Same(western, _rig.Modes.SelectGameMode(2));
        Assert.Same(western, _rig.Modes.SelectedGameMode);
        // The failed selection also drops the earlier one: western was selected just before, and
        // SelectedGameMode is null afterwards.
        Assert.Null(_rig.Modes.SelectGameMode(1));
        Assert.Null(_rig.Modes.SelectedGameMode);
        Assert.Equal(["Game mode id 1 not found"], _rig.Logs.Errors);
    }

    [Fact]
    public void The_rewarded_unit_types_are_read_once_and_a_name_of_no_type_counts_as_a_thief()
    {
        _rig.Start(0, ("WesternArenaGameModeSettings",
            "{\"rewardPerKilledUnit\": {\"type\": \"Coin\", \"amount\": 3}, \"rewardedUnitTypes\": [\"Cowboy\", \"cowboy\", \"Cowboy\"]}"));
        var western = _rig.Settings.Remote.WesternArenaGameModeSettings!;

        // Three names give two types: "Cowboy" parses, "cowboy" differs in case and falls back to
        // Thief, and the second "Cowboy" adds nothing. Sorting removes any dependence on the
        // collection's own order.
        Assert.Equal([UnitType.Thief, UnitType.Cowboy], western.RewardedUnitTypes.Order());
        // The same instance must come back on each read. Parsing again would log the "cowboy"
        // error again and break the single-error check below.
        Assert.Same(western.RewardedUnitTypes, western.RewardedUnitTypes);
        Assert.Equal(["Can't parse cowboy enumerator"], _rig.Logs.Errors);
        Assert.Equal(3, western.RewardPerKilledUnit.Amount);
    }
}
