using System.Numerics;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Localization;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;

namespace StepHero.Tutorials.Gameplay;

/// <summary>
/// The arena's tutorial dialog: a short looping picture of the controls or of the dash, its text, and an OK button
/// that grows in a moment after the dialog has shown. OK closes it, and so do Enter, Space and Escape once the button
/// is there, so a child on the keyboard alone gets out as one on the mouse does; losing focus closes it too.
/// </summary>
public sealed class GameplayAnimatedTutorialDialog : DialogBase
{
    public const float ButtonShowDelay = 1.65f;
    public const float VisibleAlpha = 1f;
    public const float InvisibleAlpha = 0f;
    public const float TweenAnimationDuration = 0.1f;
    public const string ControlsTextKey = "LK.GameplayAnimatedTutorialDialog.Controls";
    public const string DashTextKey = "LK.GameplayAnimatedTutorialDialog.Dash";

    private readonly Action _onOkButtonClick;
    private IGameplayAnimatedTutorialDialogViewModel? _viewModel;
    private Tween _canvasFadeTween;
    private Tween _buttonScaleTween;
    private bool _listening;
    private bool _closeRequested;

    public GameplayAnimatedTutorialDialog() => _onOkButtonClick = OnOkButtonClick;

    public Text? DescriptionTextDash { get; set; }
    public Text? DescriptionTextControls { get; set; }
    public UIButton? OkButton { get; set; }
    public CanvasGroup? AnimationCanvasGroup { get; set; }
    public AnimationPlayer? Animation { get; set; }
    public AnimationClip? DashAnimationClip { get; set; }
    public AnimationClip? MechanicsAnimationClip { get; set; }

    public IGameplayAnimatedTutorialDialogViewModel? ViewModel => _viewModel;

    /// <summary>Whether the OK button has grown in, so it (and the keys) can close the dialog.</summary>
    public bool IsOkButtonShown => OkButton != null && OkButton.Transform.LocalScale.X >= 0.999f;

    public void Init(IGameplayAnimatedTutorialDialogViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        _closeRequested = false;
        if (OkButton != null) OkButton.Transform.LocalScale = Vector3.Zero;
        bool dash = viewModel.TutorialType == GameplayAnimatedTutorialType.Dash;
        if (DescriptionTextDash != null)
        {
            DescriptionTextDash.Value = Localization.Get(DashTextKey);
            DescriptionTextDash.GameObject.SetActive(dash);
        }
        if (DescriptionTextControls != null)
        {
            DescriptionTextControls.Value = Localization.Get(ControlsTextKey);
            DescriptionTextControls.GameObject.SetActive(!dash);
        }
        if (AnimationCanvasGroup != null) AnimationCanvasGroup.Alpha = InvisibleAlpha;
    }

    protected override void OnShowingCompleted()
    {
        base.OnShowingCompleted();
        Listen(true);
        var clip = _viewModel?.TutorialType == GameplayAnimatedTutorialType.Dash ? DashAnimationClip : MechanicsAnimationClip;
        if (clip != null) Animation?.Play(clip.Name);
        StopTweens();
        var tweens = World.Tweens;
        if (AnimationCanvasGroup != null) _canvasFadeTween = tweens.Fade(AnimationCanvasGroup, VisibleAlpha, TweenAnimationDuration).SetIgnoreTimeScale();
        if (OkButton != null)
            _buttonScaleTween = tweens.Scale(OkButton.Transform, 1f, TweenAnimationDuration).SetEase(Ease.InCirc).SetDelay(ButtonShowDelay).SetIgnoreTimeScale();
    }

    protected override void OnHidingStarted()
    {
        base.OnHidingStarted();
        Listen(false);
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // Hidden under a dialog opened over it (the pause on focus loss), it comes back later: the match stays held.
        if (!_closeRequested) return;
        _closeRequested = false;
        _viewModel?.HandleDialogHidingCompleted();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        StopTweens();
    }

    protected override void Update()
    {
        if (!_listening || !IsOkButtonShown) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape)) OnOkButtonClick();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) Close();
    }

    /// <summary>As OK: closes the dialog while it is up; the match goes on once the hide is done.</summary>
    public void Close()
    {
        if (_listening) OnOkButtonClick();
    }

    private void OnOkButtonClick()
    {
        if (_viewModel == null) return;
        _closeRequested = true;
        _viewModel.HandleOkButtonClick();
    }

    private void Listen(bool listen)
    {
        if (listen == _listening) return;
        _listening = listen;
        if (OkButton == null) return;
        if (listen) OkButton.AddListener(_onOkButtonClick);
        else OkButton.RemoveListener(_onOkButtonClick);
    }

    private void StopTweens()
    {
        _canvasFadeTween.Kill();
        _buttonScaleTween.Kill();
    }
}
