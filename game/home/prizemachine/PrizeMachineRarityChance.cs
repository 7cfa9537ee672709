/*
 * Shows one countdown: Init copies the view model's text into the label once, so a changed count
 * needs another Init.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Home.PrizeMachine;

/// <summary>A countdown label of the machine.</summary>
public sealed class PrizeMachineRarityChance : Component
{
    public Text? Label { get; set; }

    public void Init(PrizeMachineRarityChanceViewModel viewModel)
    {
        if (Label != null) Label.Value = viewModel.GetText();
    }
}
