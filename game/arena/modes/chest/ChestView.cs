using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Modes.Chest;

/// <summary>
/// The chest in the park: hidden until it drops at the start-up, its coin count above it, a squish when coins come
/// back, and the ring round it that shows a few seconds after the drop.
/// </summary>
public sealed class ChestView : ComponentReactiveObserver
{
    public const float CircleScalingDuration = 0.5f;
    public const float CircleScalingDelay = 5.0f;
    public const float DropHeight = 7f;
    public const float DropDuration = 0.7f;

    private readonly Action _onCoinReturned;
    private readonly Action _onCoinTaken;
    private readonly Action<string> _onValueChanged;
    private readonly Action<ChestState> _onStateChanged;
    private IChestViewModel? _viewModel;
    private InGameChestUIViewModel? _uiSource;
    private Tween _chestCircleAnimation;
    private Tween _punch;
    private Tween _fall;

    public ChestView()
    {
        _onCoinReturned = PunchScale;
        _onCoinTaken = static () => { };
        _onValueChanged = SetText;
        _onStateChanged = OnStateChanged;
    }

    /// <summary>Above the chest, where its labels stand.</summary>
    public Transform? Overhead { get; set; }

    public Text? CountText { get; set; }
    public ChestCircleView? ChestCircleView { get; set; }

    /// <summary>The coin bar hanging over the chest.</summary>
    public InGameChestUI? InGameUI { get; set; }

    /// <summary>The chest's visible body.</summary>
    public Transform? Graphics { get; set; }

    /// <summary>Whether the chest has dropped in and shows.</summary>
    public bool IsShown => Graphics is { } g && g.GameObject.ActiveSelf;

    public void Init(ChestViewModel chestViewModel, IChestCircleViewModel circleViewModel)
    {
        Release();
        _viewModel = chestViewModel;
        chestViewModel.CoinReturned += _onCoinReturned;
        chestViewModel.CoinTaken += _onCoinTaken;
        chestViewModel.ValueChanged += _onValueChanged;
        chestViewModel.StateChanged += _onStateChanged;
        SetText(StepHero.Arena.Hud.WholeNumberTexts.Of(chestViewModel.Value));
        Graphics?.GameObject.SetActive(false);
        if (CountText != null) CountText.GameObject.SetActive(false);
        ChestCircleView?.Init(circleViewModel);
        RegisterReactiveSource(ref _uiSource, chestViewModel.UIViewModel);
        InGameUI?.Init(this, chestViewModel.UIViewModel);
    }

    /// <summary>A short squish of the body, back to its own size however it ends.</summary>
    public void PunchScale()
    {
        if (Graphics == null) return;
        _punch.Kill();
        Graphics.LocalScale = Vector3.One;
        _punch = World.Tweens.PunchScale(Graphics, new Vector3(0.08f), 0.12f, 10, 1f)
            .OnKill(static s => ((Transform)s).LocalScale = Vector3.One, Graphics);
    }

    protected override void OnDestroy()
    {
        _chestCircleAnimation.Kill();
        _punch.Kill();
        _fall.Kill();
        Release();
        base.OnDestroy();
    }

    private void OnStateChanged(ChestState state)
    {
        if (state != ChestState.Fall) return;
        // The drop: the body falls from above and bounces on the grass.
        if (Graphics != null)
        {
            Graphics.GameObject.SetActive(true);
            Graphics.LocalPosition = new Vector3(0, DropHeight, 0);
            _fall.Kill();
            _fall = World.Tweens.LocalMove(Graphics, Vector3.Zero, DropDuration).SetEase(Ease.OutBounce);
        }
        if (CountText != null) CountText.GameObject.SetActive(true);

        _chestCircleAnimation.Kill();
        if (ChestCircleView != null)
            _chestCircleAnimation = World.Tweens.Scale(ChestCircleView.Transform, 1f, CircleScalingDuration)
                .SetEase(Ease.InCubic).SetDelay(CircleScalingDelay);

        var sounds = AudioManager.Instance?.Sfx;
        sounds?.safeDrop?.Play3D(Transform.Position, 1f);
        sounds?.SetMusicGamePlay();
    }

    private void SetText(string text)
    {
        if (CountText != null) CountText.Value = text;
    }

    private void Release()
    {
        if (_viewModel == null) return;
        _viewModel.CoinReturned -= _onCoinReturned;
        _viewModel.CoinTaken -= _onCoinTaken;
        _viewModel.ValueChanged -= _onValueChanged;
        _viewModel.StateChanged -= _onStateChanged;
        _viewModel = null;
    }
}
