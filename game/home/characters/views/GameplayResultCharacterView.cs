/*
 * Shows the result by setting one animator bool, after hiding the hero's animated objects. Init
 * attaches the costume, then sets Transit, then subscribes to the result.
 */
using StepHero.Characters;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Home.Characters;

/// <summary>The result screen's hero; its animation events are not listened to.</summary>
public sealed class GameplayResultCharacterView : MenuCharacterViewBase
{
    private IGameplayResultCharacterViewModel? _viewModel;
    private readonly Action<bool> _onResult;

    public GameplayResultCharacterView() => _onResult = v =>
        {
            HideAnimatedObjects();
            Animator.SetBool(Result, v);
        };

    public void Init(IGameplayResultCharacterViewModel viewModel)
    {
        Init(viewModel.CustomizationViewModel);
        Animator.SetBool(Transit, true);
        RegisterReactiveSource(ref _viewModel, viewModel);
        // Needs the current value at once, since the result is fixed when its view model is made.
        Subscribe(viewModel.Result, _onResult);
    }
}
