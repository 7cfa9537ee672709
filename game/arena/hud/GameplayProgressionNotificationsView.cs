using System.Numerics;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>
/// The start-up countdown in the middle of the screen: each new number pops in with a beep, and GO shows with its
/// own sound. The number only changes for real, so each one beeps once.
/// </summary>
public sealed class GameplayProgressionNotificationsView : Component
{
    public const float Duration = 0.15f;

    private readonly Action<string> _onText;
    private readonly Action<float> _onGoAlpha;
    private Tween _tweener;
    private IGameplayProgressionNotificationsViewModel? _viewModel;

    public GameplayProgressionNotificationsView()
    {
        _onText = OnText;
        _onGoAlpha = OnGoAlpha;
    }

    public Text? NotificationText { get; set; }
    public Image? ImageGo { get; set; }
    /// <summary>The word on the GO picture, faded with it.</summary>
    public Text? GoLabel { get; set; }

    public void Init(IReactivePropertyObserver observer, IGameplayProgressionNotificationsViewModel viewModel)
    {
        _viewModel = viewModel;
        observer.Subscribe(viewModel.NotificationText, _onText);
        observer.Subscribe(viewModel.IsGoImageVisible, _onGoAlpha);
        SetGoAlpha(0f);
    }

    private void OnText(string text)
    {
        if (NotificationText != null) NotificationText.Value = text;
        _tweener.Kill();
        Transform.LocalScale = Vector3.Zero;
        _tweener = World.Tweens.Scale(Transform, 1f, Duration).SetEase(Ease.OutBack);
        if (!string.IsNullOrEmpty(text) && AudioManager.Instance?.Sfx.timerBeep is { } beep) beep.Play(1f);
    }

    private void OnGoAlpha(float alpha)
    {
        SetGoAlpha(alpha);
        if (alpha > 0f && AudioManager.Instance?.Sfx.timerGo is { } go) go.Play(1f);
    }

    private void SetGoAlpha(float alpha)
    {
        if (ImageGo != null) ImageGo.Color = new Color(1f, 1f, 1f, alpha);
        if (GoLabel != null) GoLabel.Alpha = alpha;
    }

    protected override void OnDestroy() => _tweener.Kill();
}
