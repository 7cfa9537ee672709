using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Abilities;
using StepHero.Arena.Combos;
using StepHero.Audio;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Tests.Arena.Boomerang;
using StepHero.Tests.Support;
using static StepHero.Arena.Abilities.DebugAbilityPropertyName;

namespace StepHero.Tests.Arena.Combos;

/// <summary>Combos of real enemies in a real Chest match: knocked out by one boomerang flight or by one dash.</summary>
public sealed class MultipleKillsTests : IDisposable
{
    private const int Boxers = 4;
    private readonly BoomerangRig _rig;

    public MultipleKillsTests()
    {
        // Four boxers come in at once at the first spawn point; the tests stand them where they need them.
        var scenario = JsonSerializer.Serialize(new { id = 0, spawns = new[] { new { time = 0f, position = 0, enemies = Enumerable.Repeat(1, Boxers).ToArray() } } });
        _rig = new BoomerangRig(options: GameRigOptions.WithSpawnScenario(scenario));
        _rig.RunUntil(() => Units.ActiveUnits.Count == Boxers, "the boxers in the arena", 120);
    }

    public void Dispose() => _rig.Dispose();

    private EnemyUnitsModel Units => _rig.Hero.Match.Model<EnemyUnitsModel>();
    private MultipleKillsModel Kills => _rig.Hero.Match.Model<MultipleKillsModel>();
    private UnitAIPair Unit(int i) => Units.ActiveUnits.Values.OrderBy(u => u.UnitViewModel.Id).ElementAt(i);

    /// <summary>Holds a unit still at a point of the floor: its behaviour and agent switched off.</summary>
    private static void Stand(UnitAIPair unit, Vector3 at)
    {
        unit.UnitViewModel.ChangeLifeCycle(LifeCycle.Stasis);
        unit.UnitView.EnableAgent(false);
        unit.UnitView.Transform.Position = at;
    }

    private static InGameEnemyUI Label(UnitAIPair unit) => unit.UnitView.UI!;

    [Fact]
    public void Three_enemies_on_one_flight_are_three_kills_shown_x2_and_x3_with_a_rising_combo_sound_and_add_3_when_it_returns_and_a_lone_kill_adds_nothing()
    {
        var hand = _rig.Face(new Vector2(1, 0));
        _rig.Set(CentripetalForceStrength, 0f);
        var ground = new Vector3(hand.X, 0, hand.Z);
        for (int i = 0; i < 3; i++) Stand(Unit(i), ground + new Vector3(1.5f + 1.2f * i, 0, 0));
        var sound = AudioManager.Instance!.Sfx.killComboSound!;

        var boomerang = _rig.Throw(new Vector2(1, 0));
        _rig.RunUntil(() => _rig.Kills.Count == 3, "three kills", 120);
        Assert.Equal([Unit(0).UnitViewModel.Id, Unit(1).UnitViewModel.Id, Unit(2).UnitViewModel.Id], _rig.Kills.Select(k => k.Enemy));
        Assert.All(_rig.Kills, k => Assert.Equal(boomerang.Id, k.Boomerang));
        // The first kill of a flight is no combo: only the second and third are shown, and the sound rose with the last.
        Assert.Equal(["", "x2", "x3"], Enumerable.Range(0, 3).Select(i => Label(Unit(i)).KillsCountLabel!.Value));
        Assert.Equal([0f, 1f, 1f], Enumerable.Range(0, 3).Select(i => Label(Unit(i)).CanvasGroup!.Alpha));
        Assert.Equal(0.5f + 0.25f * 3, sound.pitch);
        Assert.Equal(0, Kills.TotalComboScore);

        // The count rises a metre as it eases out over a second, fades over the next and is put back.
        var label = Label(Unit(2));
        float start = label.KillsCountLabel!.Transform.Position.Y;
        var laidOut = label.KillsCountLabel.Transform.LocalPosition;
        _rig.Hero.Match.RunSeconds(InGameEnemyUI.RiseDuration + 0.05);
        Assert.Equal(start + InGameEnemyUI.RiseHeight, label.KillsCountLabel.Transform.Position.Y, 0.05);
        Assert.InRange(label.CanvasGroup!.Alpha, 0.8f, 1f);

        _rig.RunUntil(() => _rig.Despawned.Contains(boomerang.Id), "the boomerang back in hand", 300);
        Assert.Equal(3, Kills.TotalComboScore);
        _rig.RunUntil(() => !label.IsAnimating, "the count's animation over", 200);
        Assert.Equal(0f, label.CanvasGroup.Alpha);
        Assert.Equal(laidOut, label.KillsCountLabel.Transform.LocalPosition);

        // A flight that knocks out one enemy shows nothing and adds nothing.
        var lone = Unit(3);
        hand = _rig.Face(new Vector2(1, 0));
        Stand(lone, new Vector3(hand.X + 1.5f, 0, hand.Z));
        var second = _rig.Throw(new Vector2(1, 0));
        _rig.RunUntil(() => _rig.Despawned.Contains(second.Id), "the second boomerang back in hand", 300);
        Assert.Equal((second.Id, lone.UnitViewModel.Id), _rig.Kills[^1]);
        Assert.Equal("", Label(lone).KillsCountLabel!.Value);
        Assert.Equal(3, Kills.TotalComboScore);
        Assert.Empty(_rig.Hero.Rig.Errors);
    }

    [Fact]
    public void Two_boomerangs_in_the_air_count_their_kills_apart()
    {
        _rig.Set(CentripetalForceStrength, 0f);
        var west = _rig.Face(new Vector2(-1, 0));
        Stand(Unit(1), new Vector3(west.X - 1.5f, 0, west.Z));
        Stand(Unit(2), new Vector3(west.X - 2.7f, 0, west.Z));
        var east = _rig.Face(new Vector2(1, 0));
        Stand(Unit(0), new Vector3(east.X + 1.5f, 0, east.Z));
        var eastFlight = _rig.Throw(new Vector2(1, 0));
        var westFlight = _rig.Throw(new Vector2(-1, 0));
        _rig.RunUntil(() => _rig.Despawned.Count == 2, "both back in hand", 300);
        Assert.True(_rig.Kills.Count == 3, string.Join(",", _rig.Kills));
        // One kill east, two west: only the west flight is a combo.
        Assert.Equal(["", "", "x2"], Enumerable.Range(0, 3).Select(i => Label(Unit(i)).KillsCountLabel!.Value));
        Assert.Equal(2, Kills.TotalComboScore);
        Assert.NotEqual(eastFlight.Id, westFlight.Id);
    }

    [Fact]
    public void A_dash_blasting_two_enemies_announces_both_shows_the_second_and_adds_2()
    {
        var hero = _rig.Hero;
        var at = hero.Position;
        Stand(Unit(0), at + new Vector3(0.8f, 0, 0.5f));
        Stand(Unit(1), at + new Vector3(0.8f, 0, -0.5f));
        var settings = hero.Rig.Holder.Get<StepHero.Framework.Settings.SettingsModel>()!.Local.AbilitiesSettings;
        // A short dash, so the blast goes off where the two stand.
        settings.DashSettings.InitialSpeed = 4f;
        var dash = hero.Abilities.Get<Dash>();
        var killed = new List<int>();
        dash.UnitsKilled += ids => killed.AddRange(ids);
        hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, 3);
        hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);
        // A blast counts only enemies alive and about: the two are let go again where they stand.
        foreach (var unit in new[] { Unit(0), Unit(1) })
        {
            var place = unit.UnitView.Transform.Position;
            unit.UnitViewModel.ChangeLifeCycle(LifeCycle.Life);
            unit.UnitView.EnableAgent(true);
            unit.UnitView.Agent.Warp(place);
        }
        hero.Abilities.PrelaunchAbility(new Vector2(1, 0), 1f);
        hero.Match.RunUntil(() => dash.Impacted, "the dash's blast", 200);

        Assert.True(killed.Count == 2, $"killed {string.Join(",", killed)}; hero {hero.Position} from {at}; units {Unit(0).UnitView.Transform.Position} {Unit(1).UnitView.Transform.Position}");
        Assert.Equal(2, Kills.TotalComboScore);
        var labels = killed.Select(id => Label(Units.ActiveUnits[id]).KillsCountLabel!.Value).ToList();
        // The first victim is passed on with 1, which no label shows.
        Assert.Equal(["", "x2"], labels);
        Assert.Equal(1f, AudioManager.Instance!.Sfx.killComboSound!.pitch);
    }
}

/// <summary>What an enemy's combo label is given to show.</summary>
public sealed class ComboLabelViewModelTests
{
    [Theory]
    [InlineData(new[] { 1 }, "", 0)]
    [InlineData(new[] { 0, -2 }, "", 0)]
    [InlineData(new[] { 2, 2 }, "x2", 1)]
    [InlineData(new[] { 2, 3, 1 }, "x3", 2)]
    [InlineData(new[] { 12 }, "x12", 1)]
    public void Scores_below_2_show_nothing_and_the_same_score_again_changes_nothing(int[] scores, string shown, int changes)
    {
        var viewModel = new InGameEnemyUIViewModel();
        int changed = 0;
        viewModel.KillsCount.Changed += () => changed++;
        foreach (var score in scores) viewModel.KillsComboHappened(score);
        Assert.Equal(shown, viewModel.KillsCount.Value);
        Assert.Equal(changes, changed);
    }
}
