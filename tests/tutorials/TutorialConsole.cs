using System.Text.Json;
using StepHero.Framework.UI;
using StepHero.Tutorials;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tests.Tutorials;

/// <summary>Tutorial settings of a test's own, given to the game through the settings console of its data folder.</summary>
public static class TutorialConsole
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>Writes "remote-settings.json" with only the tutorials' record; every other record keeps its packaged value.</summary>
    public static void Write(string dataDirectory, TutorialsSettings settings)
    {
        var console = new Dictionary<string, string> { ["TutorialsSettings"] = JsonSerializer.Serialize(settings, Options) };
        File.WriteAllText(Path.Combine(dataDirectory, "remote-settings.json"), JsonSerializer.Serialize(console));
    }

    /// <summary>Settings whose home-screen tutorial is one sequence of these steps, and no kitchen or character-creation tutorial.</summary>
    public static TutorialsSettings HomeSteps(params TutorialActionSettingsTap[] steps)
    {
        var sequence = new TutorialSequenceStepCounter();
        foreach (var step in steps)
        {
            sequence.order.Add(step.id);
            sequence.tapActions.Add(step);
        }
        return new TutorialsSettings { stepCounter = new StepCounterTutorial { sequences = [sequence] } };
    }

    public static TutorialActionSettingsTap Tap(int id, int target, bool tooltipTap = false, bool filter = true, bool block = true) => new()
    {
        id = id,
        actionType = tooltipTap ? TutorialActionType.TapTooltip : TutorialActionType.Tap,
        tooltipLocalizationKey = "LK.Tutorial.Home.Kitchen",
        uIElementIndex = [target],
        tooltipDirection = Direction.Left,
        showOverlayFilter = filter,
        blockInput = block,
    };
}
