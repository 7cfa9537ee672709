/*
 * Checks when AutoSaver triggers a save of all models. Start enters a game state of a given type,
 * a Ticker component calls the saver's Update each frame, and Run advances the host and counts the
 * "SaveAll invoked" lines logged meanwhile. Saves fall due after 15 seconds of game time,
 * depending on the state type and on authentication.
 */
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Framework.Saving;

public class AutoSaverTests : SavingFixture
{
    private sealed class Ticker : Component
    {
        public AutoSaver? Saver;
        /// <summary>
        /// Saver is assigned only after AddComponent returns, hence the null check.
        /// </summary>
        protected override void Update() => Saver?.Update();
    }

    private int AutoSaves => Logs.Count(l => l == "SaveAll invoked");

    private void Start(GameStateType type)
    {
        var state = Harness.Enter(new SavingState(Harness.Game.PersistentModelsHolder!, type));
        Assert.True(RunUntil(() => state.IsLoaded));
    }

    private int Run(double seconds)
    {
        // Counting the difference keeps saves from earlier runs out of the result.
        int before = AutoSaves;
        Harness.Host.RunSeconds(seconds);
        return AutoSaves - before;
    }

    [Fact]
    public void Saves_every_15_seconds_of_game_time_in_the_menu_and_not_while_time_stands()
    {
        Start(GameStateType.Menu);
        new GameObject("auto").AddComponent<Ticker>().Saver = new AutoSaver(Harness.Game);

        Assert.Equal(0, Run(14.9));
        // 14.9 + 0.2 passes 15 seconds and saves once. The next two runs bring the total to 29.8,
        // still too early, and then 30.3, past the second save.
        Assert.Equal(1, Run(0.2));
        Assert.Equal(0, Run(14.7));
        Assert.Equal(1, Run(0.5));

        // A time scale of zero stops game time, so 60 seconds of running the host bring no save.
        Harness.Host.World.Time.TimeScale = 0f;
        Assert.Equal(0, Run(60));
    }

    [Fact]
    public void While_not_authenticated_the_save_waits_and_follows_in_the_first_frame_after()
    {
        Start(GameStateType.GameplayEnded);
        AuthenticationModel.Status = AuthStatus.Onboarding;
        new GameObject("auto").AddComponent<Ticker>().Saver = new AutoSaver(Harness.Game);

        // The save is long overdue after 40 seconds but is held back until the status changes.
        Assert.Equal(0, Run(40));
        AuthenticationModel.Status = AuthStatus.Authenticated;
        Assert.Equal(1, Run(1.0 / 90));
        // The waiting time is not made up for with several saves; a new full period starts at the
        // late one.
        Assert.Equal(0, Run(14.9));
    }

    [Theory]
    [InlineData(GameStateType.GameplayChest)]
    [InlineData(GameStateType.ScenesSwitching)]
    public void Other_states_are_not_saved(GameStateType type)
    {
        Start(type);
        new GameObject("auto").AddComponent<Ticker>().Saver = new AutoSaver(Harness.Game);
        Assert.Equal(0, Run(40));
    }
}
