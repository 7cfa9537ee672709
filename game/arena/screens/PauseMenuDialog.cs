using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Arena.Screens;

/// <summary>
/// The arena's pause dialog: continue and exit, with the music muffled while it shows. It shows while the game stands
/// still, so its own animation runs on real time.
/// </summary>
public sealed class PauseMenuDialog : DialogBase
{
    public const float PopSeconds = UIControls.FadeSeconds;
    public const float PopStartScale = 0.8f;

    private readonly Action _onContinueClick;
    private readonly Action _onExitClick;
    private IPauseMenuDialogViewModel? _viewModel;
    private bool _listening;

    public PauseMenuDialog()
    {
        _onContinueClick = OnContinueClick;
        _onExitClick = OnExitClick;
    }

    public UIButton? ContinueButton { get; set; }
    public UIButton? ExitButton { get; set; }

    /// <summary>The panel that pops in, as long as the dialog fades in.</summary>
    public Transform? Panel { get; set; }

    public IPauseMenuDialogViewModel? ViewModel => _viewModel;

    public void Init(IPauseMenuDialogViewModel viewModel) => RegisterReactiveSource(ref _viewModel, viewModel);

    protected override void OnShowingStarted()
    {
        base.OnShowingStarted();
        Listen(true);
        AudioManager.Instance?.MuffleMusic();
        PopIn();
        _viewModel?.OnShowingStarted();
    }

    protected override void OnHidingCompleted()
    {
        base.OnHidingCompleted();
        // Shown again before this hook came round (a dialog above it closed at once): it stays as it is.
        if (!IsHidden) return;
        Listen(false);
        AudioManager.Instance?.UnMuffleMusic();
    }

    private void Listen(bool listen)
    {
        if (listen == _listening) return;
        _listening = listen;
        if (listen)
        {
            ContinueButton?.AddListener(_onContinueClick);
            ExitButton?.AddListener(_onExitClick);
        }
        else
        {
            ContinueButton?.RemoveListener(_onContinueClick);
            ExitButton?.RemoveListener(_onExitClick);
        }
    }

    private void PopIn()
    {
        if (Panel == null) return;
        var tweens = World.Tweens;
        tweens.Kill(Panel);
        Panel.LocalScale = new Vector3(PopStartScale);
        tweens.Scale(Panel, 1f, PopSeconds).SetEase(Ease.OutBack).SetIgnoreTimeScale();
    }

    private void OnContinueClick() => _viewModel?.HandleContinueButtonClick();
    private void OnExitClick() => _viewModel?.HandleExitButtonClick();
}
