using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.HomeScreen;

/// <summary>One home-screen tutorial step: a tap step, shown at once and ended by the tap.</summary>
public sealed class StepCounterTutorialViewModel(StepCounterTutorialModel model, TutorialViewContext context) : TutorialViewModelBase(model, context);
