/*
 * Checks the crowd at two levels: the generated scenario texts are parsed as JSON with no game
 * running, then a match is played on a rig whose data directory ArenaCrowd has prepared. The match
 * test has to reach the menu, enter the chest mode and get to the in-progress stage before its
 * spawn clock means anything.
 */
using StepHero.App;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

/// <summary>The crowd the arena is measured with: twenty of the Chest mode's enemies in at once.</summary>
public sealed class ArenaCrowdTests
{
    [Fact]
    public void Every_packaged_scenario_is_replaced_by_the_crowd_under_its_own_id()
    {
        var scenarios = ArenaCrowd.Scenarios();
        Assert.Contains("EnemiesSpawnScenario_0", scenarios.Keys);
        Assert.Contains("EnemiesSpawnScenario_20", scenarios.Keys);
        foreach (var (key, text) in scenarios)
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(text)!;
            // The id is compared as JSON prints it, so a numeric id 20 matches a key ending in 20,
            // while a string id would come out in quotes and fail.
            Assert.Equal(key[ArenaCrowd.ScenarioKeyPrefix.Length..], root["id"]!.ToJsonString());
            Assert.Equal(ArenaCrowd.Count, root["spawns"]!.AsArray().Sum(s => s!["enemies"]!.AsArray().Count));
        }
    }

    [Fact]
    public void The_crowd_brings_twenty_thieves_and_boxers_into_the_match_within_its_first_second()
    {
        using var rig = new GameRig(new GameRigOptions { PrepareDataDirectory = ArenaCrowd.PrepareData });
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var units = match.Model<EnemyUnitsModel>();
        match.RunUntilStage(Stage.InProgress);
        // One cooldown for each enemy, plus a tenth of a second so that the last spawn is not lost
        // to frame rounding.
        match.RunSeconds(ArenaCrowd.Count * EnemyUnitsModel.SpawnCooldown + 0.1);
        Assert.Equal(ArenaCrowd.Count, units.ActiveUnits.Count);
        var kinds = units.ActiveUnits.Values.GroupBy(u => u.UnitViewModel.ProvideUnitType()).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(ArenaCrowd.Count / 2, kinds[UnitType.Thief]);
        Assert.Equal(ArenaCrowd.Count / 2, kinds[UnitType.Boxer]);
        Assert.Empty(rig.Errors);
    }
}
