/*
 * Shows the e-mail step and passes input to an ILoginDialogViewModel, with no sign-in logic of its
 * own. Init binds the view model: its reactive flags drive the two e-mail states and the waiting
 * overlay, while the texts and benefit lines are written once. OnShowingStarted attaches the
 * control listeners and OnHidingCompleted removes them, so the two methods must stay mirror
 * images. Both also tell the view model whether the dialog is shown, which it uses to manage its
 * network listeners.
 */
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Online.Account;

/// <summary>Asks for the parent's e-mail, with the game's benefits beside it and an ask-parents share button.</summary>
public sealed class LoginDialog : DialogBase
{
    private readonly Action _onContinueClick;
    private readonly Action _onAskParentsClick;
    private readonly Action _onBackClick;
    private readonly Action<string> _onInput;
    private readonly Action<string> _onSubmit;
    private readonly Action<bool> _redrawEmailComment;
    /// <summary>
    /// Lines made so far, kept for reuse by a later Init; the list grows but never shrinks.
    /// </summary>
    private readonly List<LoginDialogBenefitView> _benefitsViews = new();
    private ILoginDialogViewModel? _viewModel;

    public LoginDialog()
    {
        _onContinueClick = OnContinueButtonClick;
        // The lambdas read _viewModel when they run, not when they are made, so they follow a
        // later Init and do nothing before the first one.
        _onAskParentsClick = () => _viewModel?.HandleAskParentsButtonClick();
        _onBackClick = () => _viewModel?.HandleBackButtonClick();
        _onInput = _ => _viewModel?.HandleInput();
        // Submitting the field counts as pressing Continue; the text passed in is ignored because
        // OnContinueButtonClick reads the field itself.
        _onSubmit = _ => OnContinueButtonClick();
        _redrawEmailComment = RedrawEmailComment;
    }

    public Text? BenefitsTitleLabel { get; set; }
    public Text? EmailCommentLabel { get; set; }
    /// <summary>The template line in the layout; hidden once the lines are drawn.</summary>
    public LoginDialogBenefitView? BenefitViewPrototype { get; set; }

    /// <summary>Makes a copy of the template line under the given parent.</summary>
    public Func<Transform, LoginDialogBenefitView>? BenefitViewTemplate { get; set; }
    public RectTransform? BenefitsLayout { get; set; }
    public UIButton? ContinueButton { get; set; }
    public UIButton? AskParentsButton { get; set; }
    public UIButton? BackButton { get; set; }
    public InputField? InputField { get; set; }
    public GameObject? EnterEmailState { get; set; }
    public GameObject? WrongEmailState { get; set; }

    public IReadOnlyList<LoginDialogBenefitView> BenefitsViews => _benefitsViews;

    public void Init(ILoginDialogViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.IsEmailWrong, _redrawEmailComment);
        Subscribe(viewModel.IsWaitingDimmerActive, ShowWaitingOverlay);
        if (BenefitsTitleLabel != null) BenefitsTitleLabel.Value = viewModel.BenefitsTitle;
        if (EmailCommentLabel != null) EmailCommentLabel.Value = viewModel.EmailComment;
        // Drops text left from an earlier view model.
        if (InputField != null) InputField.Value = string.Empty;
        RedrawBenefitsViews(viewModel.BenefitsViewModels);
    }

    /// <summary>
    /// Shows one state and hides the other, as both take the same place under the field: true gives
    /// the wrong-address line, false the prompt.
    /// </summary>
    public void RedrawEmailComment(bool isEmailWrong)
    {
        EnterEmailState?.SetActive(!isEmailWrong);
        WrongEmailState?.SetActive(isEmailWrong);
    }

    protected override void OnShowingStarted()
    {
        _viewModel?.HandleDialogShown(true);
        base.OnShowingStarted();
        ContinueButton?.AddListener(_onContinueClick);
        AskParentsButton?.AddListener(_onAskParentsClick);
        BackButton?.AddListener(_onBackClick);
        if (InputField != null)
        {
            InputField.ValueChanged += _onInput;
            InputField.Submitted += _onSubmit;
            // The parent can type at once.
            EventSystem.Current?.SetSelectedGameObject(InputField.GameObject);
        }
        // Paired with UnMuffleMusic in OnHidingCompleted; keep the two calls together.
        AudioManager.Instance?.MuffleMusic();
    }

    protected override void OnHidingCompleted()
    {
        _viewModel?.HandleDialogShown(false);
        base.OnHidingCompleted();
        ContinueButton?.RemoveListener(_onContinueClick);
        AskParentsButton?.RemoveListener(_onAskParentsClick);
        BackButton?.RemoveListener(_onBackClick);
        if (InputField != null)
        {
            InputField.ValueChanged -= _onInput;
            InputField.Submitted -= _onSubmit;
        }
        AudioManager.Instance?.UnMuffleMusic();
    }

    /// <summary>
    /// A missing field counts as an empty address, which LoginDialogViewModel marks as wrong.
    /// </summary>
    private void OnContinueButtonClick() => _viewModel?.HandleContinueButtonClick(InputField?.Value ?? string.Empty);

    private void RedrawBenefitsViews(IReadOnlyList<ILoginDialogBenefitViewModel> viewModels)
    {
        if (BenefitViewTemplate == null || BenefitsLayout == null) return;
        for (int i = 0; i < viewModels.Count; i++)
        {
            if (_benefitsViews.Count < i + 1)
                _benefitsViews.Add(BenefitViewTemplate(BenefitsLayout));
            _benefitsViews[i].Init(viewModels[i]);
            _benefitsViews[i].GameObject.SetActive(true);
        }
        for (int i = viewModels.Count; i < _benefitsViews.Count; i++) _benefitsViews[i].GameObject.SetActive(false);
        BenefitViewPrototype?.GameObject.SetActive(false);
    }
}
