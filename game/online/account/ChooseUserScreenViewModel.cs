/*
 * Holds the state behind the choose-child screen and carries the choice through to a signed-in
 * device. The list starts from the user's known children and is replaced when a children response
 * arrives. Continue checks the index, finds the child, asks for its full save and, when that
 * succeeds, has AuthenticationModel select the child; the status change that follows opens the
 * home screen. The waiting dimmer goes up before a request and comes down in the handlers of
 * responses, status changes and errors. Dispose must run to detach those handlers from the shared
 * models.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Routing;
using StepHero.Online.Authentication;
using StepHero.Online.Network;

namespace StepHero.Online.Account;

/// <summary>
/// The last step of a parent's sign-in: lists the account's children, reads the picked child's full save and then
/// binds the child to this device; once the status is authenticated the home screen is asked for.
/// </summary>
public sealed class ChooseUserScreenViewModel : IChooseUserScreenViewModel
{
    public const string DashboardDescriptionLocalizationKey = "LK.ChooseUserScreen.DashboardDescription";
    public const string TooltipTextLocalizationKey = "LK.ChooseUserScreen.SelectUserTooltip";
    public const float TooltipLifetimeSeconds = 3f;

    private readonly IModelsHolder _modelsHolder;
    private readonly UIModel? _uiModel;
    private readonly MenuUIModel? _menuUIModel;
    private readonly AuthenticationModel? _authenticationModel;
    private readonly NetworkModel? _networkModel;
    /// <summary>
    /// Starts as an empty list, so readers of Value need no null check.
    /// </summary>
    private readonly ReactiveProperty<IReadOnlyList<IChooseUserScreenUserViewModel>> _usersViewModels = new(Array.Empty<IChooseUserScreenUserViewModel>());
    private readonly ReactiveProperty<bool> _isWaitingDimmerActive = new(false);
    private readonly Action<ResponseBase> _onChildrenResponseReceived;
    private readonly Action<ResponseBase> _onFullSaveResponseReceived;
    private readonly Action<AuthenticationErrorType> _onAuthenticationError;
    private readonly Action<AuthStatus, AuthStatus> _onAuthenticationStatusChanged;
    /// <summary>
    /// Carries the choice from the continue click to the full save response, which arrives later.
    /// </summary>
    private Child? _selectedChild;

    public ChooseUserScreenViewModel(IModelsHolder modelsHolder)
    {
        _modelsHolder = modelsHolder;
        _uiModel = modelsHolder.Get<UIModel>();
        _menuUIModel = modelsHolder.Get<MenuUIModel>();
        _authenticationModel = modelsHolder.Get<AuthenticationModel>();
        _networkModel = modelsHolder.Get<NetworkModel>();
        // Read once, here: a later change of user does not alter the address shown.
        Email = AuthenticationModel.User?.Email ?? string.Empty;
        var webSite = modelsHolder.Get<SettingsModel>()?.Remote.AuthenticationSettings?.WebSiteLink ?? string.Empty;
        DashboardDescription = FormatDescription(Framework.Localization.Localization.Get(DashboardDescriptionLocalizationKey), webSite);
        // The first list needs no request; it is empty when there is no user.
        CreateChildrenViewModels(AuthenticationModel.User?.GetChildren() ?? Array.Empty<Child>());
        // The handlers are stored before they are registered below, and Dispose passes the same
        // instances to remove them.
        _onChildrenResponseReceived = OnChildrenResponseReceived;
        _onFullSaveResponseReceived = OnFullSaveResponseReceived;
        _onAuthenticationError = OnAuthenticationError;
        _onAuthenticationStatusChanged = OnAuthenticationStatusChanged;
        // Failed responses are wanted too, because the handler has to lower the dimmer after them.
        _networkModel?.AddResponseListener(ResponseType.Children, _onChildrenResponseReceived, successOnly: false);
        if (_authenticationModel != null)
        {
            _authenticationModel.AuthenticationError += _onAuthenticationError;
            _authenticationModel.StatusChanged += _onAuthenticationStatusChanged;
        }
    }

    public string Email { get; }
    public string DashboardDescription { get; }
    public IReactiveProperty<bool> IsWaitingDimmerActive => _isWaitingDimmerActive;
    public IReactiveProperty<IReadOnlyList<IChooseUserScreenUserViewModel>> UsersViewModels => _usersViewModels;

    /// <summary>The child being bound, once continue found it.</summary>
    public Child? SelectedChild => _selectedChild;

    public void HandleRefreshButtonClick()
    {
        var user = AuthenticationModel.User;
        // Leaves before the dimmer goes up, since without a request no response would bring it
        // down.
        if (user == null || _networkModel == null) return;
        // Raised before sending, so that a response handled during the call still lowers it
        // afterwards.
        _isWaitingDimmerActive.Value = true;
        _networkModel.SendChildrenRequest(user.Id);
    }

    /// <summary>
    /// Starts the binding of the picked child. An index outside the list, such as -1 or 3 with
    /// three lines, only shows the tooltip; a child that cannot be found is logged and nothing is
    /// sent.
    /// </summary>
    public void HandleContinueButtonClick(int selectedIndex, RectTransform tooltipTarget)
    {
        var lines = _usersViewModels.Value;
        if (selectedIndex < 0 || selectedIndex >= lines.Count)
        {
            ShowSelectUserTooltip(tooltipTarget);
            return;
        }
        // The cast holds because CreateChildrenViewModels is the one place that fills the list,
        // and it makes this type.
        var childId = ((ChooseUserScreenUserViewModel)lines[selectedIndex]).ChildId;
        var user = AuthenticationModel.User;
        // Cleared first, so a failed search cannot leave the child of an earlier click selected.
        _selectedChild = null;
        if (user != null)
        {
            // The child is searched by id in the user's own list, not taken from the line. After a
            // refresh the lines come from the response, so an id must be in both for continue to
            // work.
            var children = user.GetChildren();
            for (int i = 0; i < children.Count && _selectedChild == null; i++)
                if (children[i].Id == childId) _selectedChild = children[i];
        }
        if (user == null || _selectedChild == null)
        {
            Logger.LogError("IChooseUserScreenViewModel.HandleContinueButtonClick error: child with id " + childId + " not found");
            return;
        }
        _isWaitingDimmerActive.Value = true;
        // Listens just for this request: the handler removes itself when the response comes, and
        // failures are included so that the dimmer is lowered.
        _networkModel?.AddResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived, successOnly: false);
        _networkModel?.SendFullSaveRequest(user.Id, childId);
    }

    // A translation with a broken placeholder shows as written rather than failing the screen.
    private static string FormatDescription(string format, string webSite)
    {
        // The link replaces {0}. A text with {1} throws, as there is a single argument, and is
        // then returned unchanged.
        try { return string.Format(CultureInfo.InvariantCulture, format, webSite); }
        catch (FormatException) { return format; }
    }

    private void ShowSelectUserTooltip(RectTransform target)
    {
        if (_uiModel == null) return;
        // The tooltip points at the continue button and lasts three seconds; a null result means
        // there is nothing to fill.
        var tooltip = _uiModel.ShowTooltipWithLifetime<SimpleTextTooltip>(Direction.Down, target, TooltipLifetimeSeconds, null, 0);
        tooltip?.Init(new SimpleTextTooltipViewModel(_uiModel, TooltipTextLocalizationKey, isInteractable: true, showTapToContinue: false,
            tooltipAction: null, expandHorizontally: false, showTargetRectOverlay: true));
    }

    /// <summary>
    /// Fills a new array completely before assigning it, so subscribers do not see a half-made
    /// list. The order of the children is kept, as the selected index refers to it.
    /// </summary>
    private void CreateChildrenViewModels(IReadOnlyList<Child> children)
    {
        var list = new IChooseUserScreenUserViewModel[children.Count];
        for (int i = 0; i < children.Count; i++) list[i] = new ChooseUserScreenUserViewModel(children[i]);
        _usersViewModels.Value = list;
    }

    private void OnChildrenResponseReceived(ResponseBase response)
    {
        // Lowered whatever the outcome; after a failure the former list stays in place and can
        // still be used.
        _isWaitingDimmerActive.Value = false;
        if (response.Status.IsSuccess && response is ChildrenResponse children) CreateChildrenViewModels(children.Children);
    }

    /// <summary>
    /// Second step of continue. Only the response's status is read here; on failure the binding
    /// stops and the parent can press continue again.
    /// </summary>
    private void OnFullSaveResponseReceived(ResponseBase response)
    {
        _networkModel?.RemoveResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
        _isWaitingDimmerActive.Value = false;
        if (!response.Status.IsSuccess || _selectedChild == null) return;
        // Raised again for the binding, before SelectChild, so that a status change or an error
        // raised during that call can still lower it.
        _isWaitingDimmerActive.Value = true;
        _authenticationModel?.SelectChild(_selectedChild.Id);
    }

    /// <summary>
    /// Any change of status ends the wait, but only Authenticated leads on to the home screen.
    /// </summary>
    private void OnAuthenticationStatusChanged(AuthStatus previous, AuthStatus current)
    {
        if (current == AuthStatus.Authenticated) _menuUIModel?.ShowHomeScreen(false);
        _isWaitingDimmerActive.Value = false;
    }

    /// <summary>
    /// A failed binding leaves the screen open with its list, ready for another try.
    /// </summary>
    private void OnAuthenticationError(AuthenticationErrorType error) => _isWaitingDimmerActive.Value = false;

    public void Dispose()
    {
        _networkModel?.RemoveResponseListener(ResponseType.Children, _onChildrenResponseReceived);
        // Also removes the listener of a full save request that is still unanswered, so its late
        // response cannot start a binding.
        _networkModel?.RemoveResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
        if (_authenticationModel != null)
        {
            _authenticationModel.AuthenticationError -= _onAuthenticationError;
            _authenticationModel.StatusChanged -= _onAuthenticationStatusChanged;
        }
    }
}
