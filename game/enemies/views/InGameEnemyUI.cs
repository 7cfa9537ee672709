using System.Numerics;
using StepHero.Arena.WorldUI;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>
/// The combo count over an enemy's head: each new count shows at once, rises a metre while it eases out, then fades.
/// Pooled with the enemy's view; it starts hidden whenever the view is enabled or disabled.
/// </summary>
public sealed class InGameEnemyUI : InGameUIEntityBase
{
    public const float VisibleAlpha = 1f;
    public const float InvisibleAlpha = 0f;
    public const float RiseHeight = 1f;
    public const float RiseDuration = 1f;
    public const float FadeDuration = 1f;

    private readonly Action<string> _draw;
    private readonly Action _reset;
    private Text? _killsCountLabel;
    private Vector3 _killsCountLabelInitialPosition;
    private Sequence _killsCountAnimationSequence;

    public InGameEnemyUI()
    {
        _draw = Draw;
        _reset = ResetLabel;
    }

    /// <summary>The count's label; its laid-out place is where every count starts from.</summary>
    public Text? KillsCountLabel
    {
        get => _killsCountLabel;
        set
        {
            _killsCountLabel = value;
            if (value != null) _killsCountLabelInitialPosition = value.Transform.LocalPosition;
        }
    }

    public bool IsAnimating => _killsCountAnimationSequence.IsActive;

    /// <summary>Shows each new count; the current one is not drawn again.</summary>
    public void Init(IInGameEnemyUIViewModel viewModel, IReactivePropertyObserver observer) =>
        observer.SubscribeWithoutImmediateCall(viewModel.KillsCount, _draw);

    protected override void OnEnabled() => ResetLabel();

    protected override void OnDisabled()
    {
        StopAnimation();
        ResetLabel();
    }

    protected override void OnDestroy() => StopAnimation();

    private void Draw(string text)
    {
        if (_killsCountLabel == null || CanvasGroup == null) return;
        _killsCountLabel.Value = text;
        StopAnimation();
        ResetLabel();
        CanvasGroup.Alpha = VisibleAlpha;
        var tweens = World.Tweens;
        var label = _killsCountLabel.Transform;
        _killsCountAnimationSequence = tweens.Sequence()
            .Append(tweens.Fade(CanvasGroup, VisibleAlpha, 0f))
            .Append(tweens.Move(label, label.Position + new Vector3(0, RiseHeight, 0), RiseDuration).SetEase(Ease.OutCirc))
            .Append(tweens.Fade(CanvasGroup, InvisibleAlpha, FadeDuration))
            .AppendCallback(_reset);
    }

    private void StopAnimation()
    {
        if (_killsCountAnimationSequence.IsActive) _killsCountAnimationSequence.Kill();
        _killsCountAnimationSequence = default;
    }

    private void ResetLabel()
    {
        if (CanvasGroup != null) CanvasGroup.Alpha = InvisibleAlpha;
        if (_killsCountLabel != null) _killsCountLabel.Transform.LocalPosition = _killsCountLabelInitialPosition;
    }
}
