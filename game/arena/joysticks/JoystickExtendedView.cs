using StepHero.Engine.Core;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Joysticks;

/// <summary>The dash stick's extension: the charge ring and the aim circle shown when fully charged.</summary>
public sealed class JoystickExtendedView : Component
{
    private IJoystickProgressViewModel? _joystickExtendedViewModel;

    public JoystickProgressAimView? JoystickProgressAimView { get; internal set; }
    public JoystickProgressChargeView? JoystickProgressChargeView { get; internal set; }

    public void Init(IJoystickProgressViewModel viewModel, JoystickView joystick, IReactivePropertyObserver observer)
    {
        _joystickExtendedViewModel = viewModel;
        JoystickProgressAimView?.Init(viewModel, joystick, observer);
        JoystickProgressChargeView?.Init(viewModel, joystick, observer);
    }
}
