using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Input;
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
    private int _listenedFrame = -1;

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

    // On the desktop Enter, Space, Escape or P continues, so a child playing with the keyboard alone gets back in;
    // leaving the match stays a click away, never a stray key.
    protected override void Update()
    {
        if (!_listening || World.Time.FrameCount == _listenedFrame) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.P))
            OnContinueClick();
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
        // The key that opened the dialog may still read as pressed in the frame it comes up.
        _listenedFrame = World.Time.FrameCount;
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
