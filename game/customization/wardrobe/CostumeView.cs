/*
 * Fills one costume row from its view model. Init copies the texts and colours once and hands each
 * element slot its own view model together with the observer. It can run again on the same row
 * with another costume, because CostumesTabView reuses its rows.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>One costume row: name, collected / total count, and one slot per category.</summary>
public sealed class CostumeView : Component
{
    public Text? CostumeNameLabel { get; set; }
    public Text? CollectedElementsLabel { get; set; }
    public Text? CountDelimiterLabel { get; set; }
    public Text? TotalElementsLabel { get; set; }
    public List<CostumeElementView> CostumeElements { get; } = new();

    public ICostumeViewModel? ViewModel { get; private set; }

    public void Init(ICostumeViewModel viewModel, IReactivePropertyObserver observer)
    {
        ViewModel = viewModel;
        var elements = viewModel.CostumeElementsViewModels;
        // Slots and view models are paired by index, so the slots must stand in the order of the
        // categories. On a count mismatch an error is logged and no slot is touched, but the
        // labels below are still filled.
        if (CostumeElements.Count != elements.Count)
            Logger.LogError(string.Format("Costume elements count ({0}) is not equal", CostumeElements.Count)
                            + string.Format("to view models count ({0})", elements.Count));
        else
            for (int i = 0; i < elements.Count; i++) CostumeElements[i].Init(elements[i], observer);

        if (CostumeNameLabel != null) CostumeNameLabel.Value = viewModel.Title;
        if (TotalElementsLabel != null)
        {
            TotalElementsLabel.Value = viewModel.TotalElementsCount;
            TotalElementsLabel.Color = viewModel.TotalElementsLabelColor;
        }
        if (CollectedElementsLabel != null)
        {
            CollectedElementsLabel.Value = viewModel.CollectedElementsCount;
            CollectedElementsLabel.Color = viewModel.CollectedElementsLabelColor;
        }
        if (CountDelimiterLabel != null) CountDelimiterLabel.Color = viewModel.CountDelimiterColor;
    }
}
