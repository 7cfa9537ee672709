/*
 * Animates a text and its ribbon with paired move and fade tweens as the view model's visibility
 * flips. Init binds the text and visibility, remembers the text's resting position and makes both
 * graphics invisible. Show brings them to that resting height and Hide slides them below it. Both
 * kill the running tweens first, so a quick change of visibility restarts cleanly, and disabling
 * the component kills them too. Text and Ribbon are each optional, but must be assigned before
 * Init for their starting state to be set.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Hud;

/// <summary>The mode's description on a ribbon: it drops in from above when shown and slides down and away when hidden.</summary>
public sealed class GameplayDescriptionView : Component
{
    public const float VisibleAlpha = 1f;
    public const float InvisibleAlpha = 0f;
    public const float Duration = 0.18f;
    public const float LongVerticalDistance = 200f;
    public const float ShortVerticalDistance = 75f;

    private readonly Action<string> _onText;
    private readonly Action<bool> _onIsVisible;
    private Vector3 _originalPosition;

    public GameplayDescriptionView()
    {
        _onText = OnText;
        _onIsVisible = OnIsVisible;
    }

    public Text? Text { get; set; }
    public Image? Ribbon { get; set; }

    public void Init(IReactivePropertyObserver observer, IGameplayDescriptionViewModel viewModel)
    {
        observer.Subscribe(viewModel.Text, _onText);
        // The current value is not delivered here: a first false would run Hide, which sets full
        // alpha before fading, and the ribbon would flash on screen.
        observer.SubscribeWithoutImmediateCall(viewModel.IsVisible, _onIsVisible);
        // A zero vector means not yet remembered. Once a position is stored, a later Init keeps it
        // and does not take one displaced by a slide.
        if (Text != null && _originalPosition == Vector3.Zero) _originalPosition = Text.Transform.LocalPosition;
        if (Text != null) Text.Alpha = InvisibleAlpha;
        if (Ribbon != null) Ribbon.Alpha = InvisibleAlpha;
    }

    private void OnText(string text)
    {
        if (Text != null) Text.Value = text;
    }

    private void OnIsVisible(bool visible)
    {
        if (visible) Show();
        else Hide();
    }

    private void Show()
    {
        var tweens = World.Tweens;
        if (Text != null)
        {
            StopTweens(tweens, Text);
            Text.Transform.LocalPosition = _originalPosition + new Vector3(0, LongVerticalDistance, 0);
            Text.Alpha = InvisibleAlpha;
            tweens.LocalMove(Text.Transform, _originalPosition, Duration).SetEase(Ease.OutCubic);
            tweens.Fade(Text, VisibleAlpha, Duration);
        }
        if (Ribbon != null)
        {
            StopTweens(tweens, Ribbon);
            Ribbon.Alpha = InvisibleAlpha;
            var at = Ribbon.Transform.LocalPosition;
            // The ribbon keeps its own X and Z and takes only the text's resting height. It starts
            // from wherever it was left, for example 75 units lower after a finished Hide, so it
            // rises while the text drops in.
            tweens.LocalMove(Ribbon.Transform, at with { Y = _originalPosition.Y }, Duration).SetEase(Ease.OutCubic);
            tweens.Fade(Ribbon, VisibleAlpha, Duration);
        }
    }

    private void Hide()
    {
        var tweens = World.Tweens;
        if (Text != null) SlideAway(tweens, Text);
        if (Ribbon != null) SlideAway(tweens, Ribbon);
    }

    private static void SlideAway(TweenSystem tweens, Graphic graphic)
    {
        StopTweens(tweens, graphic);
        // A hide can interrupt a fade-in halfway, so the fade-out starts from full alpha whatever
        // was reached.
        graphic.Alpha = VisibleAlpha;
        var at = graphic.Transform.LocalPosition;
        tweens.LocalMove(graphic.Transform, at - new Vector3(0, ShortVerticalDistance, 0), Duration).SetEase(Ease.OutCubic);
        tweens.Fade(graphic, InvisibleAlpha, Duration);
    }

    private static void StopTweens(TweenSystem tweens, Graphic graphic)
    {
        // Moves are started on the transform and fades on the graphic, so both targets are killed;
        // a leftover of either would go on writing against the new tween.
        tweens.Kill(graphic.Transform);
        tweens.Kill(graphic);
    }

    protected override void OnDisable()
    {
        var tweens = World.Tweens;
        if (Text != null) StopTweens(tweens, Text);
        if (Ribbon != null) StopTweens(tweens, Ribbon);
    }
}
