using System.Text.Json;
using StepHero.Arena.Modes;
using StepHero.Enemies.Units;
using StepHero.Framework;

namespace StepHero.Tests.Support;

/// <summary>
/// A match's waves of two: one enemy of a mode's kind and a boxer together at each given time, at the arena's spawn
/// points in turn, then a lone boxer far off, which keeps the scenario going so no fallback stream comes in.
/// </summary>
public static class PairedWaves
{
    public const string ScenarioKeyPrefix = "EnemiesSpawnScenario_";

    /// <summary>
    /// A game on the menu whose scenario <paramref name="scenarioId"/> is those waves (beside the other remote records
    /// given), with a hero that cannot be beaten and its next match drawn to play that scenario.
    /// </summary>
    public static GameRig Start(UnitType kind, int scenarioId, IEnumerable<float> times, IReadOnlyDictionary<string, string>? alsoRemote = null)
    {
        var spawns = new List<object>();
        int i = 0;
        foreach (float time in times) spawns.Add(new { time, position = i++ % 4, enemies = new[] { (int)kind, (int)UnitType.Boxer } });
        spawns.Add(new { time = 900f, position = 0, enemies = new[] { (int)UnitType.Boxer } });
        var remote = new Dictionary<string, string>(alsoRemote ?? new Dictionary<string, string>())
        {
            [ScenarioKeyPrefix + scenarioId] = JsonSerializer.Serialize(new { id = scenarioId, spawns }),
        };
        var rig = new GameRig(GameRigOptions.WithRemoteSettings(remote));
        rig.RunUntilState(GameStateType.Menu);
        rig.MakeHeroUnbeatable();
        PlayNext(rig, scenarioId);
        return rig;
    }

    /// <summary>Draws the next match to play scenario <paramref name="scenarioId"/> (a match's end draws a new one).</summary>
    public static void PlayNext(GameRig rig, int scenarioId) =>
        ((DifficultyProgressionData)rig.Holder.Get<DifficultyProgressionModel>()!.Data).EnemiesSpawnScenarioId = scenarioId;

    /// <summary>The seconds 0, 1, 2 … up to <paramref name="count"/> − 1.</summary>
    public static IEnumerable<float> EverySecond(int count) => Enumerable.Range(0, count).Select(t => (float)t);
}
