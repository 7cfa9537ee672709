/*
 * Shows the list of children and passes the parent's clicks on to the view model. The builder
 * fills the properties first; Init then binds a view model, whose list goes through
 * CreateUserViews and whose waiting flag switches the dimmer. Lines are kept in _userViews and
 * reused when the list changes, so a line's place there, its place in the toggle group and its
 * place in the view model's list must agree. Continue reports the chosen place as an index, with
 * -1 for no choice.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Online.Account;

/// <summary>Lists the account's children; the parent picks one and continues, or reads the list again.</summary>
public sealed class ChooseUserScreen : ScreenBase
{
    public const int MaxUsersWithoutScroll = 3;

    /// <summary>
    /// The delegates are kept in fields so that RemoveListener gets the same instance that
    /// AddListener was given.
    /// </summary>
    private readonly Action _onRefreshClick;
    private readonly Action _onContinueClick;
    private readonly Action<IReadOnlyList<IChooseUserScreenUserViewModel>> _createUserViews;
    private readonly Action<bool> _showWaitingDimmer;
    private readonly List<ChooseUserScreenUserView> _userViews = new();
    private IChooseUserScreenViewModel? _viewModel;

    public ChooseUserScreen()
    {
        // _viewModel is read at the moment of the click, so a click before Init does nothing.
        _onRefreshClick = () => _viewModel?.HandleRefreshButtonClick();
        _onContinueClick = OnContinueButtonClick;
        _createUserViews = CreateUserViews;
        _showWaitingDimmer = active => WaitingDimmer?.SetActive(active);
    }

    public UITogglesGroup? UsersToggleGroup { get; set; }

    /// <summary>The template line in the list; hidden once the lines are drawn.</summary>
    public ChooseUserScreenUserView? UserPrototype { get; set; }

    /// <summary>Makes a copy of the template line under the given parent.</summary>
    public Func<Transform, ChooseUserScreenUserView>? UserTemplate { get; set; }

    public ScrollRect? UsersScrollArea { get; set; }
    public RectTransform? UsersScrollAreaContent { get; set; }
    public UIButton? RefreshButton { get; set; }
    public UIButton? ContinueButton { get; set; }
    public Text? EmailLabel { get; set; }
    public Text? DashboardDescription { get; set; }
    public GameObject? WaitingDimmer { get; set; }

    public IReadOnlyList<ChooseUserScreenUserView> UserViews => _userViews;

    public void Init(IChooseUserScreenViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.UsersViewModels, _createUserViews);
        Subscribe(viewModel.IsWaitingDimmerActive, _showWaitingDimmer);
        if (EmailLabel != null) EmailLabel.Value = viewModel.Email;
        if (DashboardDescription != null) DashboardDescription.Value = viewModel.DashboardDescription;
    }

    /// <summary>
    /// Pairs with OnHidingCompleted: a pooled screen that is shown again would otherwise handle one
    /// click twice.
    /// </summary>
    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        RefreshButton?.AddListener(_onRefreshClick);
        ContinueButton?.AddListener(_onContinueClick);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        RefreshButton?.RemoveListener(_onRefreshClick);
        ContinueButton?.RemoveListener(_onContinueClick);
    }

    private void OnContinueButtonClick()
    {
        if (_viewModel == null || ContinueButton == null) return;
        // Without a toggle group the index is -1, which the view model answers with a tooltip; the
        // button's transform is passed along as the place to point that tooltip at.
        _viewModel.HandleContinueButtonClick(UsersToggleGroup?.ActiveToggleIndex ?? -1, (RectTransform)ContinueButton.Transform);
    }

    private void CreateUserViews(IReadOnlyList<IChooseUserScreenUserViewModel> viewModels)
    {
        // The group is emptied and refilled in list order, because its active index is later used
        // to look up the child.
        UsersToggleGroup?.UnregisterAllToggles();
        if (UserTemplate != null && UsersScrollAreaContent != null)
        {
            for (int i = 0; i < viewModels.Count; i++)
            {
                // A line is made only when the kept ones run out: with two lines and four
                // children, places 0 and 1 are reused and 2 and 3 are made.
                if (_userViews.Count < i + 1)
                {
                    var made = UserTemplate(UsersScrollAreaContent);
                    // A drag that starts on a line scrolls the list.
                    made.Toggle?.SetParentScrollRect(UsersScrollArea);
                    _userViews.Add(made);
                }
                var view = _userViews[i];
                view.Init(viewModels[i]);
                view.GameObject.SetActive(true);
                if (view.Toggle != null) UsersToggleGroup?.RegisterToggle(view.Toggle);
            }
        }
        // Surplus lines are hidden, not destroyed: going from four children to three hides place 3
        // and keeps it for a longer list.
        for (int i = viewModels.Count; i < _userViews.Count; i++) _userViews[i].GameObject.SetActive(false);
        // The choice is dropped because the same index may now stand for another child.
        UsersToggleGroup?.SetActiveToggle(-1);
        UserPrototype?.GameObject.SetActive(false);
        if (UsersScrollArea != null) UsersScrollArea.Vertical = viewModels.Count >= MaxUsersWithoutScroll;
    }
}
