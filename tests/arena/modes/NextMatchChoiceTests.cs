/*
 * Checks how a user level turns into a mode, geometry and scenario by matching the level's entry
 * against what the modes offer. Setting the level on the profile triggers the choice in
 * DifficultyProgressionModel; the tests then read the three ids and the logs. The random generator
 * is seeded through Start, which keeps the draws repeatable. The modes and level ranges are shared
 * fixtures, and the expected rows depend on their exact ids.
 */
using static StepHero.Tests.Arena.Modes.ModesRig;

namespace StepHero.Tests.Arena.Modes;

/// <summary>The choice of the next match (mode, arena geometry, spawn scenario) from the user level.</summary>
public class NextMatchChoiceTests : IDisposable
{
    private const string Generated = "Difficulty for next game generated: user level = ";

    private readonly ModesRig _rig = new();

    public void Dispose() => _rig.Dispose();

    // Chest: scenarios 0 and 1, geometries 3 and 4; Treasure: scenario 2, geometries 4, 4, 5; Western has no scenario.
    private static readonly (string, string) Modes = GameModes(
        Mode(0, "GameplayChestScene", "0, 1", "3, 4") + ", " + Mode(1, "GameplayTreasureScene", "2", "4, 4, 5") + ", "
        + Mode(2, "GameplayWesternScene", "", "6"));

    /// <summary>
    /// Level 1 lies below the first range and 25 above the last. Several entries ask for what the
    /// modes lack: geometry 7 and scenario 9 for mode 0, the unknown mode 5, mode 2 that has no
    /// scenario, and no mode at all for level 10.
    /// </summary>
    private static readonly (string, string) LevelRanges = Levels(string.Join(", ",
        Level(2, 3, "0", "3", "1"),
        Level(4, 5, "0", "7", "9"),
        Level(6, 7, "1", "4, 5", "2"),
        Level(8, 8, "5", "3", "0"),
        Level(9, 9, "2", "3", "1"),
        Level(10, 10, "", "3", "1"),
        Level(11, 12, "0", "4", "0")));

    private void Start(int seed = 1) => _rig.Start(seed, Modes, LevelRanges, Scenario(0, "0"), Scenario(1, "1"), Scenario(2, "2"));

    private static string NoIntersection(int mode, string what, int level) =>
        $"There is no intersection between available for game mode {mode} {what} from difficulty settings for level {level}.";

    /// <summary>
    /// At level 4 the entry shares neither geometry 7 nor scenario 9 with mode 0, so the mode's own
    /// first ones, 3 and 0, are taken and two errors logged. At level 8 mode 0 stands in for mode
    /// 5, and the entry's geometry 3 and scenario 0 still apply. Level 1 gets the result of the
    /// first entry.
    /// </summary>
    public static TheoryData<int, (int, int, int), bool, string[]> Choices => new()
    {
        // level, chosen (mode, geometry, scenario), a new choice made, errors
        { 1, (0, 3, 1), true, ["Difficulty settings for user level 1 not found"] },
        { 2, (0, 3, 1), true, [] },
        { 3, (0, 3, 1), true, [] },
        { 4, (0, 3, 0), true, [NoIntersection(0, "geometry ids and geometry ids", 4), NoIntersection(0, "enemy spawn scenarios and scenarios", 4)] },
        { 8, (0, 3, 0), true, ["There is no game mode with id 5",
            "DifficultyProgressionModel.Regenerate() error: game mode 5 cannot be played, game mode 0 is chosen instead"] },
        { 9, (0, 3, 1), true, ["DifficultyProgressionModel.Regenerate() error: game mode 2 cannot be played, game mode 0 is chosen instead"] },
        { 10, (1, 4, 2), false, ["DifficultyProgressionModel.Regenerate() error: no game mode is listed for user level 10, the previous choice is kept"] },
        { 12, (0, 4, 0), true, [] },
        // Beyond the last range counts as the top level; the logs name the level itself.
        { 25, (0, 4, 0), true, [] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_level_change_chooses_from_the_entry_of_the_level(int level, (int, int, int) chosen, bool made, string[] errors)
    {
        Start();
        // The previous choice: the Treasure mode in geometry 4 (the seed draws 4 of 4 and 5).
        _rig.Profile.SetUserLevel(6);
        // No row that makes a new choice expects this triple, so finding it after the level change
        // means the old choice was kept.
        Assert.Equal((1, 4, 2), _rig.Choice);
        // Drops the line logged for level 6, which would otherwise be counted as a second
        // generated choice.
        _rig.Logs.Clear();

        _rig.Profile.SetUserLevel(level);

        Assert.Equal(chosen, _rig.Choice);
        Assert.Equal(errors, _rig.Logs.Errors);
        var generated = _rig.Logs.All.Where(r => r.text.StartsWith(Generated, StringComparison.Ordinal)).Select(r => r.text).ToList();
        Assert.Equal(made ? [$"{Generated}{level}, game mode id = {chosen.Item1}, location geometry id = {chosen.Item2}, enemies spawn scenario id = {chosen.Item3}"] : [],
            generated);
    }

    [Fact]
    public void A_geometry_listed_twice_weighs_no_more_than_one_listed_once()
    {
        Start(seed: 7);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 2000; i++)
        {
            // The level is the same on each pass, yet the choice has to be drawn again each time;
            // otherwise a single geometry would collect all 2000.
            _rig.Profile.SetUserLevel(6);
            counts[_rig.Difficulty.LocationGeometryId] = counts.GetValueOrDefault(_rig.Difficulty.LocationGeometryId) + 1;
        }
        Assert.Equal([4, 5], counts.Keys.Order());
        // Even odds give about 1000 each; weighing the doubled 4 would give about 1333.
        Assert.InRange(counts[4], 900, 1100);
    }

    [Fact]
    public void Without_any_level_entry_nothing_is_chosen_and_what_was_there_stays()
    {
        // An empty list leaves not even a first entry to fall back on, which is also why
        // MaxUserLevel is -1 below.
        _rig.Start(1, Modes, Levels(""));
        _rig.Logs.Clear();

        _rig.Profile.SetUserLevel(3);

        Assert.Equal(-1, _rig.Settings.Remote.DifficultyProgressionSettings!.MaxUserLevel);
        // Reading the ids must not start another attempt: the error list below holds just the one
        // pair from the level change.
        Assert.Equal((0, 0, 0), _rig.Choice);
        Assert.Equal(["Difficulty settings for user level 3 not found",
            "DifficultyProgressionModel.Regenerate() error: no game mode is listed for user level 3, the previous choice is kept"], _rig.Logs.Errors);
    }
}
