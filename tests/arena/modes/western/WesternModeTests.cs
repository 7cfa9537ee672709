/*
 * Plays Western matches with spawns and rewards chosen by each test. The helper writes them into
 * the rig's data directory, makes the Western mode use that scenario and enters the arena. Enemies
 * are then hit or sent over the border, and the tests compare the three places that keep account
 * of them: the bank, the scoreboard and the jail with its view. The last test concerns only the
 * saloon doors, which react to who stands in the doorway.
 */
using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Modes.Western;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes.Western;

/// <summary>The Western mode on a real match: the reward per catch, the scoreboard, the jail's prisoners and the saloon doors.</summary>
public sealed class WesternModeTests
{
    /// <summary>
    /// The numbers by which a scenario names its enemy kinds. They must agree with the UnitType
    /// members the tests look the units up by.
    /// </summary>
    private const int Cowboy = 3, Boxer = 1;

    /// <summary>A Western match whose scenario 0 is the given spawns and whose reward is 5 coins for the given kinds.</summary>
    private static (GameRig Rig, ArenaRig Match) Western(string[] rewarded, params (float Time, int Position, int[] Enemies)[] spawns)
    {
        var scenario = JsonSerializer.Serialize(new { id = 0, spawns = spawns.Select(s => new { time = s.Time, position = s.Position, enemies = s.Enemies }) });
        // The reward settings name the enemy kinds by text, whereas the scenario above uses their
        // numbers.
        var reward = JsonSerializer.Serialize(new { rewardPerKilledUnit = new { type = "Coin", amount = 5 }, rewardedUnitTypes = rewarded });
        // Three settings work together here: the first defines scenario 0, the second sets the
        // reward, and the third makes the Western mode choose that scenario.
        var rig = new GameRig(new GameRigOptions
        {
            PrepareDataDirectory = dir => File.WriteAllText(Path.Combine(dir, "remote-settings.json"),
                JsonSerializer.Serialize(new Dictionary<string, string>
                {
                    ["EnemiesSpawnScenario_0"] = scenario,
                    ["WesternArenaGameModeSettings"] = reward,
                    ["GameModesSettings"] = WesternPlaysScenario0(),
                })),
        });
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayWestern);
        return (rig, match);
    }

    /// <summary>The shipped modes with the Western mode playing scenario 0, the one a new child is given.</summary>
    private static string WesternPlaysScenario0()
    {
        // The packaged member is a string holding JSON, so it takes a second parse to reach the
        // modes.
        var modes = System.Text.Json.Nodes.JsonNode.Parse(PackagedDefaults.Text)!["GameModesSettings"]!.GetValue<string>();
        var node = System.Text.Json.Nodes.JsonNode.Parse(modes)!;
        // Only the mode with id 2 is changed, and the others stay as shipped. The 0 passed to the
        // array is its single element, a scenario id, not a size.
        foreach (var mode in node["gameModes"]!.AsArray())
            if (mode!["id"]!.GetValue<int>() == 2) mode["enemiesSpawnsScenarios"] = new System.Text.Json.Nodes.JsonArray(0);
        return node.ToJsonString();
    }

    private static GameplayWesternSceneContext Context(ArenaRig match) =>
        match.Arena.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplayWesternSceneContext>()!;

    public static TheoryData<string[], int, int> Rewarded => new()
    {
        // rewarded kinds: the bank and the scoreboard's count after a cowboy and a boxer are beaten and a cowboy gets away.
        { ["Cowboy"], 5, 1 },
        { ["Cowboy", "Boxer"], 10, 2 },
    };

    [Theory]
    [MemberData(nameof(Rewarded))]
    public void Each_beaten_enemy_of_a_rewarded_kind_pays_once_it_is_removed_the_jail_takes_beaten_cowboys_and_one_that_got_away_counts_nowhere(
        string[] rewarded, int bankAfter, int countAfter)
    {
        // All three enemies are due at time 0, a cowboy and the boxer at position 0 and the second
        // cowboy at position 1.
        var (rig, match) = Western(rewarded, (0, 0, [Cowboy, Boxer]), (0, 1, [Cowboy]));
        using var _ = rig;
        var units = match.Model<EnemyUnitsModel>();
        var bank = match.Model<BankModel>();
        var scoreboard = match.Model<KilledEnemiesScoreboardModel>();
        var jail = match.Model<JailModel>();
        var board = Context(match).KilledEnemiesScoreboard!;
        Assert.Equal(("In jail: 0", "5"), (board.CountLabel!.Value, board.RewardLabels[0].Value));
        Assert.NotNull(scoreboard.ViewModel.RewardIcon.Value);
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => units.ActiveUnits.Count == 3, "the three enemies", 200);
        // Copied to an array because the active units shrink as enemies are removed, while the
        // test still needs both cowboys.
        var cowboys = units.ActiveUnits.Values.Where(u => u.UnitViewModel.ProvideUnitType() == UnitType.Cowboy).ToArray();
        var boxer = units.ActiveUnits.Values.Single(u => u.UnitViewModel.ProvideUnitType() == UnitType.Boxer);

        // A border of the test's own lets the cowboy get away on demand: its trigger exit is
        // reported by hand, so he need not walk to the real edge.
        var border = new GameObject("Border", Context(match).GameObject.Scene);
        border.AddComponent<ArenaBorderVolume>();
        var edge = border.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        cowboys[1].UnitViewModel.HandleTriggerExit(cowboys[1].UnitView.Transform, edge, null);
        cowboys[0].UnitView.ApplyBoomerangHit(new Vector3(2, 0, 0));
        boxer.UnitView.ApplyBoomerangHit(new Vector3(2, 0, 0));
        // Nothing counts before the beaten units have gone.
        rig.RunFrames(2);
        // A hit alone pays nothing. The reward, the count and the prisoner all come with the
        // unit's removal.
        Assert.Equal((0, 0, 0), (bank.CurrentTreasure, scoreboard.KilledEnemiesCount, jail.PrisonersCount));

        // The wait includes the cowboy that got away, so a reward wrongly given for him would show
        // in the next check.
        match.RunUntil(() => units.ActiveUnits.Count == 0, "the units removed", 800);
        // With only cowboys rewarded, one catch pays 5 and counts 1. With boxers too, two catches
        // pay 10 and count 2, yet the jail still holds only the cowboy.
        Assert.Equal((bankAfter, countAfter, 1), (bank.CurrentTreasure, scoreboard.KilledEnemiesCount, jail.PrisonersCount));
        // The label shows the scoreboard's count, not the jail's, so in the second case it reads 2
        // while there is one prisoner.
        Assert.Equal("In jail: " + countAfter, board.CountLabel.Value);
        Assert.Equal(1, Context(match).JailView!.ShownCount);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Six_cowboys_caught_with_four_prisoner_places_show_four_prisoners_each_swaying_its_own_way_and_count_six()
    {
        // Six spawns of one cowboy each, 1.5 s apart and going round positions 0 to 3, so the
        // catches come one after another.
        var (rig, match) = Western(["Cowboy"], (0, 0, [Cowboy]), (1.5f, 1, [Cowboy]), (3, 2, [Cowboy]), (4.5f, 3, [Cowboy]), (6, 0, [Cowboy]), (7.5f, 1, [Cowboy]));
        using var _ = rig;
        match.KnockOutEnemiesAsTheyCome();
        var jail = match.Model<JailModel>();
        var view = Context(match).JailView!;
        Assert.Equal(0, view.ShownCount);
        // The prisoner objects exist from the start and are only switched on, so the view must
        // begin with all of them inactive.
        Assert.All(view.Prisoners, p => Assert.False(p.ActiveSelf));
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => jail.PrisonersCount == 6, "six cowboys caught", 2000);
        // The view stops at the number of its places, while the model behind it goes on counting
        // to six.
        Assert.Equal(4, view.ShownCount);
        Assert.Equal(WesternSceneObjects.PrisonerPlaces, view.Prisoners.Count(p => p.ActiveSelf));
        var sways = view.Prisoners.Select(p => p.GetComponent<PrisonerRandomAnimation>()!.RandomValue).ToArray();
        Assert.All(sways, v => Assert.InRange(v, 0f, 1f));
        // Asks only for two different values among the prisoners, so a chance match between two of
        // them does not fail the test.
        Assert.True(sways.Distinct().Count() > 1, "not in step");
        Assert.Equal("In jail: 6", Context(match).KilledEnemiesScoreboard!.CountLabel!.Value);
        // Six catches at 5 coins each: the pay does not stop when the places are full.
        Assert.Equal(30, match.Model<BankModel>().CurrentTreasure);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void The_saloon_doors_open_while_an_enemy_stands_in_the_doorway_whatever_else_stands_there_and_close_after_it_leaves()
    {
        var (rig, match) = Western(["Cowboy"], (0, 0, [Boxer]));
        using var _ = rig;
        var found = new List<WesternDoors>();
        Context(match).ArenaGeometryRoot!.GameObject.GetComponentsInChildren(found);
        // The doors are looked up under the arena's geometry, and exactly one pair is expected, so
        // the test cannot watch the wrong one.
        var doors = Assert.Single(found);
        match.RunUntilStage(Stage.InProgress);
        var units = match.Model<EnemyUnitsModel>();
        match.RunUntil(() => units.ActiveUnits.Count == 1, "the boxer", 200);
        var boxer = units.ActiveUnits.Values.Single().UnitView;
        Assert.False(doors.AreDoorsOpen);

        // A plain body in the doorway, then the boxer with it: whichever the engine reports last, the boxer counts.
        var crate = new GameObject("Crate", Context(match).GameObject.Scene);
        // Kinematic and without gravity, so the crate stays exactly where the test puts it.
        crate.AddComponent<Rigidbody>(b => { b.IsKinematic = true; b.UseGravity = false; });
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 0.6f, 0.6f));
        var doorway = doors.Transform.Position + new Vector3(0, 0.5f, -0.6f);
        crate.Transform.Position = doorway;
        rig.RunFrames(10);
        // The crate alone must leave the doors shut, which shows that they ask who is there and
        // not just whether something is.
        Assert.False(doors.AreDoorsOpen);
        // The doors are brought to the boxer, not the boxer to the doors. He ends up 0.6 units in
        // front of them, where the doorway lies, and the crate follows to the same place.
        doors.Transform.Position = boxer.Transform.Position + new Vector3(0, 0, 0.6f);
        crate.Transform.Position = doors.Transform.Position + new Vector3(0, 0.5f, -0.6f);
        rig.RunFrames(40);
        Assert.True(doors.AreDoorsOpen);
        Assert.Equal(1f, doors.Openness, 0.01);

        // Moving the doors 20 units away leaves both bodies behind, which counts as leaving the
        // doorway.
        doors.Transform.Position += new Vector3(0, 0, 20);
        rig.RunFrames(40);
        Assert.False(doors.AreDoorsOpen);
        Assert.Equal(0f, doors.Openness, 0.01);
        Assert.Empty(rig.Errors);
    }
}
