/*
 * Plays one full match per mode, starting from a save that already names the mode and scenario.
 * ArenaRig presses play and beats the enemies as they come, while event handlers count the cowboys
 * that despawn and the gate codes that are reset. The Treasure mode also needs the hero to solve a
 * code and collect a pile before the match is left to run out. At the end the bank, the session
 * statistics and the result screen have to agree on a win.
 */
using StepHero.Arena.Modes;
using StepHero.Arena.Modes.Treasure;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Framework;
using StepHero.Online.Saving;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Modes;

/// <summary>A whole match of each mode, from the home screen's play button to the result screen, with its own things at work.</summary>
public sealed class ModeMatchesTests
{
    public static TheoryData<int, int, GameStateType> Modes => new()
    {
        // mode id, one of its scenarios, its arena state
        { 0, 0, GameStateType.GameplayChest },
        { 1, 3, GameStateType.GameplayTreasure },
        { 2, 5, GameStateType.GameplayWestern },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_match_played_from_the_play_button_runs_its_modes_rules_and_ends_on_the_result_screen_with_the_bank(int mode, int scenario, GameStateType type)
    {
        using var child = new SignedInChild();
        // The save must exist before the child's game starts, since a save without a choice would
        // lead to the first level's match whatever the row asks for. The ids are stored as long,
        // the type the save is read back with.
        child.WriteSave(RemoteKeys.DifficultyProgressionModel, new Dictionary<string, object>
        {
            [DifficultyProgressionData.GameModeIdKey] = (long)mode,
            [DifficultyProgressionData.LocationGeometryIdKey] = 0L,
            [DifficultyProgressionData.EnemiesSpawnScenarioIdKey] = (long)scenario,
        });
        using var rig = child.Start();
        var home = rig.ComeHome();
        var match = new ArenaRig(rig);
        var arena = match.Play(home);
        Assert.Equal(type, arena.GetStateType());
        // Every enemy is beaten as it comes: thieves take nothing, and the Western mode catches its cowboys.
        match.KnockOutEnemiesAsTheyCome();
        var bank = match.Model<BankModel>();
        var units = match.Model<EnemyUnitsModel>();
        int cowboysGone = 0;
        // Both handlers are attached before the match is run on, so no despawn or code reset in
        // the waits below is missed.
        units.UnitDespawned += u => { if (u.UnitViewModel.ProvideUnitType() == UnitType.Cowboy) cowboysGone++; };
        int codes = 0;
        if (type == GameStateType.GameplayTreasure) match.Model<GatesModel>().GatesControlUnit!.CodeResetted += () => codes++;

        if (type == GameStateType.GameplayTreasure)
        {
            // The hero solves the first code and takes the pile.
            var unit = match.Model<GatesModel>().GatesControlUnit!;
            match.RunUntilStage(Stage.InProgress);
            var hero = match.Model<StepHero.Arena.Hero.CharacterModel>().CharacterView!;
            // The hero steps on one plate, the one showing the code's first value, and the wait
            // below relies on that being enough to bring the pile out.
            var plate = unit.InputLoaders.Single(p => p.PlateValue == unit.PassCode!.PassCodeValue[0]);
            // Asserting the result makes a failed move show here and not as a timeout in the next
            // wait.
            Assert.True(hero.Agent!.Warp(plate.Transform.Position));
            // CoinsPileView is used right after this, so the wait for the CloseGates state has to
            // come first.
            match.RunUntil(() => unit.StateMachine!.Current == GateStateMachine.GatesState.CloseGates, "the pile out", 900);
            match.WarpHeroBy(unit.CoinsPileView!.Transform.Position, StepHero.Arena.Coins.CoinsPileBuilder.TriggerRadius);
            match.RunUntil(() => codes == 1, "a new code", 300);
            // Checked as soon as the code resets, when one pile has been taken. The switch at the
            // end has no Treasure case, so this is that mode's only fixed amount.
            Assert.Equal(30, bank.CurrentTreasure);
        }
        match.RunUntil(() => rig.Game.GetState() is GameStateGameplayEnded, "the match completed", 9500);

        var statistics = rig.Holder.Get<LastGameplaySessionStatisticsModel>()!;
        Assert.True(statistics.IsWin);
        Assert.Equal(bank.CurrentTreasure, statistics.CollectedTreasure);
        switch (type)
        {
            case GameStateType.GameplayChest: Assert.Equal(30, bank.CurrentTreasure); break;
            case GameStateType.GameplayWestern:
                // With no cowboys the next check would compare 0 with 0 and prove nothing. Each
                // one caught is worth 2, so 4 cowboys make 8.
                Assert.True(cowboysGone > 0, "cowboys were caught");
                Assert.Equal(2 * cowboysGone, bank.CurrentTreasure);
                break;
        }
        var result = rig.Driver.RunUntilShown<GameplayChestResultScreen>();
        Assert.True(result.ViewModel!.IsVictorious);
        Assert.Empty(rig.Errors);
    }
}
