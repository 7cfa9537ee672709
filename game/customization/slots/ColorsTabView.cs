/*
 * Hands the two colour sets of one view model to two child grids with the same observer; a grid
 * left unassigned is skipped, so either can be missing.
 */
using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>The colours tab: the skin set above the eyes set.</summary>
public sealed class ColorsTabView : Component
{
    public ColorsSetView? SkinColorsView { get; set; }
    public ColorsSetView? EyesColorsView { get; set; }

    public void Init(IColorsTabViewModel viewModel, IReactivePropertyObserver observer)
    {
        SkinColorsView?.Init(viewModel.SkinsColorsViewModel, observer);
        EyesColorsView?.Init(viewModel.EyesColorsViewModel, observer);
    }
}
