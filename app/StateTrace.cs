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

    private static TextWriter? _output;

    /// <summary>Prints the traced reports to <paramref name="output"/>; a second call only changes where they go.</summary>
    public static void AttachReports(TextWriter output)
    {
        if (_output == null) Logger.Reported += OnReported;
        _output = output;
    }

    public static void AttachSwitches(Game game, TextWriter output) =>
        game.StateSwitched += (previous, next) =>
        {
            output.WriteLine("state: " + previous + " -> " + next);
            // Each entry of an arena has a stage machine of its own, made as the state is entered.
            if (game.GetState() is GameStateGameplayBase { GameplayStageController: { } stages })
                stages.StageChanged += stage => output.WriteLine("stage: " + stage);
        };

    private static void OnReported(string kind, string text)
    {
        foreach (var prefix in TracedReports)
        {
            if (!text.StartsWith(prefix, StringComparison.Ordinal)) continue;
            _output?.WriteLine(kind + ": " + text);
            return;
        }
    }
}
