using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Settings;

namespace StepHero.App;

/// <summary>
/// A crowd for measuring the arena: every enemy spawn scenario of the packaged settings replaced, through the remote
/// settings file of the data folder, by twenty of the Chest mode's enemies coming in at once, half at each of the
/// first two spawn points, so whichever scenario the child's next match draws brings the crowd.
/// </summary>
public static class ArenaCrowd
{
    public const int Count = 20;
    public const string ScenarioKeyPrefix = "EnemiesSpawnScenario_";

    /// <summary>The Chest mode's two kinds in turn: 0 a thief, 1 a boxer.</summary>
    public static string Scenario(int id)
    {
        int half = Count / 2;
        var first = new int[half];
        var second = new int[Count - half];
        for (int i = 0; i < first.Length; i++) first[i] = i % 2;
        for (int i = 0; i < second.Length; i++) second[i] = (i + 1) % 2;
        return JsonSerializer.Serialize(new
        {
            id,
            spawns = new[] { new { time = 0f, position = 0, enemies = first }, new { time = 0f, position = 1, enemies = second } },
        });
    }

    /// <summary>The crowd under every scenario key of the packaged settings, each with its own id.</summary>
    public static Dictionary<string, string> Scenarios()
    {
        var packaged = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SettingsFiles.RemoteConfigDefaultsPath)))!.AsObject();
        var scenarios = new Dictionary<string, string>();
        foreach (var (key, _) in packaged)
            if (key.StartsWith(ScenarioKeyPrefix, StringComparison.Ordinal)
                && int.TryParse(key.AsSpan(ScenarioKeyPrefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int id))
                scenarios[key] = Scenario(id);
        return scenarios;
    }

    public static void PrepareData(string dataDirectory) =>
        File.WriteAllText(Path.Combine(dataDirectory, "remote-settings.json"), JsonSerializer.Serialize(Scenarios()));
}

/// <summary>
/// Runs the crowd's match for a measurement: the hero walks a wide circle (so the crowd keeps chasing and the hero
/// lasts), the window's frame figures start afresh once the whole crowd is in, and the run ends when the match leaves
/// its play, so <c>--stats</c> covers only the frames with the crowd on screen.
/// </summary>
public sealed class ArenaCrowdRun : Component
{
    // About 3 units a second round a circle some 3.5 across.
    private const float TurnPerSecond = 0.85f;

    /// <summary>One frame of the hero's walk round a wide circle, which keeps it ahead of most of what is thrown at it.</summary>
    public static void WalkInCircle(GameStateGameplayBase arena, ref float angle, float deltaTime)
    {
        angle += TurnPerSecond * deltaTime;
        arena.Get<CharacterModel>()?.CharacterMovement.OrderToMove(new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 1f);
    }

    // A throw about every second and a half, as a child playing along would.
    private const float ThrowEvery = 1.5f;

    /// <summary>
    /// Counts the seconds since the last throw and, when it is time, throws the boomerang at the nearest enemy on its
    /// feet through the screen's throw stick (aimed and let go in one frame).
    /// </summary>
    public static void ThrowAtNearest(GameStateGameplayBase arena, ref float sinceThrow, float deltaTime)
    {
        sinceThrow += deltaTime;
        if (sinceThrow < ThrowEvery || arena.ScreenViewModel is not StepHero.Arena.Screens.GameplayScreenViewModelBase screen
            || arena.Get<CharacterModel>()?.CharacterView?.Transform is not { } hero
            || arena.Get<EnemyUnitsModel>()?.ActiveUnits is not Dictionary<int, StepHero.Enemies.Views.UnitAIPair> units) return;
        var from = hero.Position;
        Vector3 nearest = default;
        float best = float.MaxValue;
        // Through the dictionary itself: its values' enumerator is a struct, the read-only view's a boxed one.
        foreach (var unit in units.Values)
        {
            if (unit.UnitViewModel.CurrentLifeCycle != StepHero.Enemies.Views.LifeCycle.Life) continue;
            float d = Vector3.DistanceSquared(unit.UnitView.Transform.Position, from);
            if (d < best) { best = d; nearest = unit.UnitView.Transform.Position; }
        }
        if (best == float.MaxValue) return;
        var aim = new Vector2(nearest.X - from.X, nearest.Z - from.Z);
        if (aim.LengthSquared() < 1e-6f) return;
        aim = Vector2.Normalize(aim);
        sinceThrow = 0;
        screen.HandleAbilityJoystickMove(aim, 1f, StepHero.Arena.Screens.GameplayScreen.ShootJoystickIndex);
        screen.HandleAbilityJoystickRelease(aim, 1f, StepHero.Arena.Screens.GameplayScreen.ShootJoystickIndex);
    }

    private bool _measuring;
    private float _angle;

    public Game? Game { get; set; }
    public Engine.Raylib.RaylibHost? Window { get; set; }

    /// <summary>True once the crowd was all in and the frame figures started afresh.</summary>
    public bool IsMeasuring => _measuring;

    protected override void Update()
    {
        if (Game?.GetState() is not GameStateGameplayBase { IsLoaded: true } arena || arena.GameplayStageController is not { } stages) return;
        if (stages.Stage != Stage.InProgress)
        {
            // Measured, the run is over; looked at, the window stays open on what follows.
            if (_measuring && Window?.Stats != null) World.Application.Quit();
            return;
        }
        WalkInCircle(arena, ref _angle, Time.DeltaTime);
        if (!_measuring && arena.Get<EnemyUnitsModel>()?.ActiveUnits.Count >= ArenaCrowd.Count)
        {
            _measuring = true;
            Window?.Stats?.Restart();
            Console.WriteLine($"crowd in: {ArenaCrowd.Count} enemies, {Engine.Rendering.RenderSystem.Of(World).BatchCount} draw calls");
        }
    }
}
