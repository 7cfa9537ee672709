using StepHero.Characters;
using static StepHero.Characters.HeroAnimatorParameters;

namespace StepHero.Home.Characters;

/// <summary>The room's hero at night: lies down to sleep, or is already asleep.</summary>
public sealed class RoomCharacterView : MenuCharacterViewBase
{
    private IRoomCharacterViewModel? _viewModel;

    public void Init(IRoomCharacterViewModel viewModel)
    {
        Init(viewModel.CustomizationViewModel);
        RegisterReactiveSource(ref _viewModel, viewModel);
        Play(viewModel.PlayPrepareToSleepAnimation ? PrepareToSleep : Sleep);
    }
}
