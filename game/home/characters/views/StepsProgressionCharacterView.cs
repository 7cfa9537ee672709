/*
 * Forwards the view model's integer to the animator through one subscription made in Init; each
 * value first switches off the props of the clip before it.
 */
using StepHero.Characters;
namespace StepHero.Home.Characters;

/// <summary>The steps screen's hero: "StepsProgression" follows the view model, -1 until the steps are counted.</summary>
public sealed class StepsProgressionCharacterView : MenuCharacterViewBase
{
    private IStepsProgressionCharacterViewModel? _viewModel;
    private readonly Action<int> _onParameter;

    public StepsProgressionCharacterView() => _onParameter = v =>
        {
            HideAnimatedObjects();
            // The integer alone selects the pose, so no trigger is set here, unlike in the base's
            // Play methods.
            Animator.SetInteger(HeroAnimatorParameters.StepsProgression, v);
        };

    public void Init(IStepsProgressionCharacterViewModel viewModel)
    {
        Init(viewModel.CustomizationViewModel);
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.AnimationParameter, _onParameter);
    }
}
