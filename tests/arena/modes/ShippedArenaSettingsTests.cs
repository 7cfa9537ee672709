/*
 * Checks the shipped settings by loading them through a rig's models, so a value that fails to
 * load shows up as a missing object or as an entry in the rig's error log. The mode test compares
 * each arena's scenarios with the enemies its state brings. The level test walks the user levels
 * and checks that the difficulty model's choices fit the chosen mode. The last test leaves the
 * models aside and compares the JSON copies on disk with the packaged text.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using StepHero.Arena.Modes;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The arena modes, levels and spawn scenarios shipped with the game, read the way the game reads them.</summary>
public class ShippedArenaSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so levels set on one rig's profile never
    /// reach another case.
    /// </summary>
    private readonly ModesRig _rig = new ModesRig().Start(3);

    public void Dispose() => _rig.Dispose();

    // The enemy kinds each arena state brings (its units model is made with these).
    public static TheoryData<int, GameStateType, Scene, UnitType[]> Arenas => new()
    {
        { 0, GameStateType.GameplayChest, Scene.GameplayChestScene, [UnitType.Boxer, UnitType.Thief] },
        { 1, GameStateType.GameplayTreasure, Scene.GameplayTreasureScene, [UnitType.Boxer, UnitType.Savage] },
        { 2, GameStateType.GameplayWestern, Scene.GameplayWesternScene, [UnitType.Boxer, UnitType.Cowboy] },
    };

    [Theory]
    [MemberData(nameof(Arenas))]
    public void Each_mode_plays_in_its_arena_with_scenarios_of_its_own_enemies(int id, GameStateType state, Scene scene, UnitType[] enemies)
    {
        var mode = _rig.Modes.GetGameMode(id)!;
        Assert.Equal((state, scene, true), (mode.GameState, mode.Scene, mode.IsPlayable));
        Assert.DoesNotContain("LK.", mode.Name + mode.Description);
        foreach (var scenario in mode.EnemiesSpawnScenarios)
        {
            var spawns = scenario.Settings.spawns;
            Assert.NotEmpty(spawns);
            // Comparing the times with their sorted selves demands ascending order and allows
            // ties: 0, 0, 1.5 passes and 1.5, 0 fails.
            Assert.Equal(spawns.Select(s => s.time).Order(), spawns.Select(s => s.time));
            // Every arena geometry has at least three enemy spawn points.
            Assert.All(spawns, s => Assert.InRange(s.position, 0, 2));
            // A cast from a number to an enum does not throw for an undefined value, so this check
            // is also what catches a mistyped enemy number.
            Assert.All(spawns.SelectMany(s => s.enemies), e => Assert.Contains((UnitType)e, enemies));
        }
        Assert.Empty(_rig.Logs.Errors);
    }

    [Fact]
    public void Every_level_finds_its_entry_and_every_choice_is_one_its_mode_offers()
    {
        int top = _rig.Settings.Remote.DifficultyProgressionSettings!.MaxUserLevel;
        // The loop runs one level past the top one, so a player beyond the last configured level
        // must get an entry too.
        for (int level = 0; level <= top + 1; level++)
        {
            // Four passes per level sample the choice where an entry offers several ids. They do
            // not prove that each id was tried.
            for (int draw = 0; draw < 4; draw++)
            {
                _rig.Profile.SetUserLevel(level);
                // The location and the scenario are checked against the mode chosen in the same
                // pass, because ids valid for one mode may be absent from another.
                var mode = _rig.Modes.GetGameMode(_rig.Difficulty.GameModeId)!;
                Assert.Contains(_rig.Difficulty.LocationGeometryId, mode.LocationGeometryIds);
                Assert.Contains(_rig.Difficulty.EnemiesSpawnScenarioId, mode.EnemiesSpawnScenarios.Select(s => s.Id));
            }
        }
        Assert.Empty(_rig.Logs.Errors);
    }

    [Fact]
    public void The_first_match_is_the_gentlest_and_its_chest_cannot_be_emptied()
    {
        var first = _rig.Settings.Remote.DifficultyProgressionSettings!.Levels[0];
        Assert.Equal((0, 0), (first.LevelsRange.From, first.LevelsRange.To));
        Assert.Equal([0], first.GameModeIds);
        // The inner Single demands that the level names one scenario, the outer one that mode 0
        // has exactly one scenario with that id.
        var scenario = Assert.Single(_rig.Modes.GetGameMode(0)!.EnemiesSpawnScenarios, s => s.Id == Assert.Single(first.EnemiesSpawnScenarioIds));
        var enemies = scenario.Settings.spawns.SelectMany(s => s.enemies).ToList();
        // Thieves only, one at a time: nothing hits the hero, and even if every thief got away the chest keeps coins.
        Assert.All(enemies, e => Assert.Equal(UnitType.Thief, (UnitType)e));
        Assert.All(scenario.Settings.spawns, s => Assert.Single(s.enemies));
        var chest = _rig.Settings.Remote.ChestArenaGameModeSettings!;
        // This is the worst case, with each thief taking the maximum. Five thieves at 3 coins
        // could take 15, so the chest would have to start with 16 or more.
        Assert.True(enemies.Count * chest.MaxCoinsValue < chest.InitialCoinsAmount, "the thieves of the first match can empty the chest");
        Assert.InRange(chest.MinCoinsValue, 1, chest.MaxCoinsValue);
        Assert.True(_rig.Settings.Remote.GameModesSettings!.MultiKillsConversionRate > 0);
        Assert.True(_rig.Settings.Remote.TreasureArenaGameModeSettings!.CoinsPileSize > 0);
        Assert.Equal([UnitType.Cowboy], _rig.Settings.Remote.WesternArenaGameModeSettings!.RewardedUnitTypes);
    }

    [Fact]
    public void The_json_copies_hold_what_the_packaged_copy_holds()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "Settings", "Json");
        using var packaged = JsonDocument.Parse(PackagedDefaults.Text);
        var copies = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories)
            .Where(f => Path.GetFileName(f) != "remote_config_defaults.json").ToList();
        // Without this check an empty folder would skip the loop and pass.
        Assert.NotEmpty(copies);
        foreach (var copy in copies)
        {
            var key = Path.GetFileNameWithoutExtension(copy);
            Assert.True(packaged.RootElement.TryGetProperty(key, out var member), key + " has a copy but is not packaged");
            // A member packaged as a string holds JSON text of its own, so it is unescaped first.
            // Other kinds are compared by their raw text.
            var text = member.ValueKind == JsonValueKind.String ? member.GetString()! : member.GetRawText();
            // The comparison is by content: spacing and the order of properties do not matter, the
            // order of array items does.
            Assert.True(JsonNode.DeepEquals(JsonNode.Parse(text), JsonNode.Parse(File.ReadAllText(copy))), key + "'s copy differs from the packaged value");
        }
    }
}
