/*
 * Animates the coin pile in answer to its view model's events and reports touches back to it. Init
 * subscribes and hides the pile; a drop event enables the trigger and scales the pile up, with the
 * bubble following later. A collider entering the trigger goes to the view model, which may raise
 * the picked-up event that shrinks everything again. The two tween handles are shared by both
 * animations, so each kills the old tweens before starting its own.
 */
using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Audio;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Coins;

/// <summary>
/// The Treasure arena's coin pile: pops up when the gates drop it, with a pick-me bubble a little later, and shrinks
/// away when the hero takes it.
/// </summary>
public sealed class CoinsPileView : Component, ITriggerEnterHandler
{
    /// <summary>
    /// Used as the tween's duration in seconds, not as a speed: the bubble starts 3.0 s after the
    /// drop and is full size at about 3.18 s.
    /// </summary>
    public const float ScaleRate = 0.18f;
    public const float CoinsPileSpawnDelay = 0.0f;
    public const float PickMeBubbleDelay = 3.0f;

    private readonly Action _onCoinPilePickedUp;
    private readonly Action _onCoinPileDropped;
    private Tween _tweener;
    private Tween _bubbleTweener;
    private ICoinsPileViewModel? _viewModel;

    public CoinsPileView()
    {
        _onCoinPilePickedUp = OnCoinPilePickedUp;
        _onCoinPileDropped = OnCoinPileDropped;
    }

    public GameObject? SpawnParticle { get; set; }
    public string Text { get; private set; } = string.Empty;
    public Transform? PickMeBubble { get; set; }
    public SphereCollider? SphereCollider { get; set; }
    public SoundEffect? CoinPileSpawnAppear { get; set; }
    public SoundEffect? CoinPileCollect { get; set; }

    public void Init(ICoinsPileViewModel viewModel)
    {
        // Unbinding first keeps a repeated Init from subscribing twice or listening to the
        // previous view model.
        Unbind();
        _viewModel = viewModel;
        viewModel.CoinPilePickedUp += _onCoinPilePickedUp;
        viewModel.CoinPileDropped += _onCoinPileDropped;
        ResetTransform(Transform, Vector3.Zero);
        ResetTransform(PickMeBubble, Vector3.Zero);
    }

    /// <summary>
    /// Colliders are passed on unfiltered; CoinsPileViewModel ignores those without the hero's tag.
    /// </summary>
    public void OnTriggerEnter(Collider other) => _viewModel?.HandleCoinsPilePickUp(other);

    private void OnCoinPileDropped()
    {
        // The view model sets Value before raising the event, so this reads the new pile's size.
        Text = WholeNumberTexts.Of(_viewModel?.Value ?? 0);
        if (SphereCollider != null) SphereCollider.Enabled = true;
        SpawnParticle?.SetActive(true);
        CoinPileSpawnAppear?.Play3D(Transform.Position, 1f);
        ResetTransform(Transform, Vector3.Zero);
        ResetTransform(PickMeBubble, Vector3.Zero);
        // Old tweens must stop before their handles are overwritten, or a shrink still running
        // would fight the new growth.
        KillTweens();
        _tweener = ScaleTo(Transform, Vector3.One, CoinsPileSpawnDelay);
        if (PickMeBubble != null) _bubbleTweener = ScaleTo(PickMeBubble, Vector3.One, PickMeBubbleDelay);
    }

    private void OnCoinPilePickedUp()
    {
        // Closing the trigger keeps the hero from entering the shrinking pile again and banking
        // its value twice.
        if (SphereCollider != null) SphereCollider.Enabled = false;
        CoinPileCollect?.Play3D(Transform.Position, 1f);
        // A pile taken within the bubble's 3 s delay also cancels the bubble's pending pop-up.
        KillTweens();
        _tweener = ScaleTo(Transform, Vector3.Zero, 0f);
        if (PickMeBubble != null) _bubbleTweener = ScaleTo(PickMeBubble, Vector3.Zero, 0f);
    }

    private Tween ScaleTo(Transform target, Vector3 scale, float delay) =>
        World.Tweens.Scale(target, scale, ScaleRate).SetEase(Ease.OutBack).SetDelay(delay)
            .OnComplete(static state => ((ScaleEnd)state).Apply(), new ScaleEnd(target, scale));

    public static void ResetTransform(Transform? target, Vector3 scale)
    {
        // The bubble is optional, and a target may be destroyed before its tween's completion
        // callback runs.
        if (target != null && !target.GameObject.IsDestroyed) target.LocalScale = scale;
    }

    protected override void OnDisable()
    {
        // A disabled view hears no further drops until Init binds it again.
        KillTweens();
        Unbind();
    }

    private void KillTweens()
    {
        if (_tweener.IsActive) _tweener.Kill();
        if (_bubbleTweener.IsActive) _bubbleTweener.Kill();
        _tweener = default;
        _bubbleTweener = default;
    }

    private void Unbind()
    {
        if (_viewModel == null) return;
        _viewModel.CoinPilePickedUp -= _onCoinPilePickedUp;
        _viewModel.CoinPileDropped -= _onCoinPileDropped;
    }

    // Each tween ends on exactly its target scale, whatever the ease's overshoot left.
    private sealed class ScaleEnd(Transform target, Vector3 scale)
    {
        public void Apply() => ResetTransform(target, scale);
    }
}
