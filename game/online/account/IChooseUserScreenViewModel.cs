/*
 * Links the choose-child screen to its logic: the user list and the dimmer are reactive, so the
 * view follows them, and presses come back through the Handle methods.
 */
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Online.Account;

public interface IChooseUserScreenUserViewModel
{
    string UserName { get; }
}

public interface IChooseUserScreenViewModel : IDisposable
{
    string Email { get; }
    string DashboardDescription { get; }
    IReactiveProperty<bool> IsWaitingDimmerActive { get; }
    IReactiveProperty<IReadOnlyList<IChooseUserScreenUserViewModel>> UsersViewModels { get; }
    void HandleRefreshButtonClick();
    void HandleContinueButtonClick(int selectedIndex, RectTransform tooltipTarget);
}
