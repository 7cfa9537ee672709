using StepHero.Arena.Modes;
using StepHero.Framework;
using StepHero.Framework.Logging;

namespace StepHero.App;

/// <summary>
/// "--trace states": every game-state switch, every stage a match enters, and the reports that say the game stopped,
/// went on or restarted.
/// </summary>
internal static class StateTrace
{
    private static readonly string[] TracedReports = ["No connection overlay shown", "Pause game", "Game reloading invoked"];

    // One per game: each game's reports go to the writer its own start-up gave.
    private sealed class ReportsTrace
    {
        public TextWriter? Output;
    }

    /// <summary>Prints the game's traced reports to <paramref name="output"/>; a second call only changes where they go.</summary>
    public static void AttachReports(TextWriter output)
    {
        var trace = GameContext.Current.Get<ReportsTrace>();
        if (trace.Output == null) Logger.Reported += (kind, text) => OnReported(trace, kind, text);
        trace.Output = output;
    }

    public static void AttachSwitches(Game game, TextWriter output) =>
        game.StateSwitched += (previous, next) =>
        {
            output.WriteLine("state: " + previous + " -> " + next);
            // Each entry of an arena has a stage machine of its own, made as the state is entered.
            if (game.GetState() is GameStateGameplayBase { GameplayStageController: { } stages })
                stages.StageChanged += stage => output.WriteLine("stage: " + stage);
        };

    private static void OnReported(ReportsTrace trace, string kind, string text)
    {
        foreach (var prefix in TracedReports)
        {
            if (!text.StartsWith(prefix, StringComparison.Ordinal)) continue;
            trace.Output?.WriteLine(kind + ": " + text);
            return;
        }
    }
}
