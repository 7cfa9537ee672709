/*
 * Plays one match from the menu to its end with the states trace switched on, then compares the
 * tail of the game's output with the expected order of states and stages.
 */
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

public class StageTraceTests
{
    [Fact]
    public void The_state_trace_follows_a_match_through_its_stages_to_the_result()
    {
        using var rig = new GameRig(new GameRigOptions { Arguments = ["--trace", "states"] });
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        match.RunUntilStage(Stage.InProgress);
        match.Model<CharacterModel>().Character.ReceiveDamage(100);
        match.RunUntil(() => rig.Game.GetState() is GameStateGameplayEnded, "the ended state", 200);

        // Only the last seven lines count, so whatever was traced on the way to the menu is
        // ignored; a line traced after the switch to GameplayEnded would shift the range and fail
        // the test.
        var lines = rig.Output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(["state: ScenesSwitching -> GameplayChest", "stage: Preparing", "stage: StartingUp", "stage: InProgress",
            "stage: Finishing", "stage: Completed", "state: GameplayChest -> GameplayEnded"], lines[^7..]);
    }
}
