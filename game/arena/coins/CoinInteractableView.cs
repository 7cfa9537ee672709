using System.Numerics;
using StepHero.Arena.Hud;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Tweens;
using StepHero.Framework.Pools;

namespace StepHero.Arena.Coins;

/// <summary>A pooled floor coin spinning on the spot with its value on it; what enters its trigger is told to its view model.</summary>
public sealed class CoinInteractableView : Component, IPoolable, ITriggerEnterHandler
{
    public const float SpinSeconds = 1f;
    private static readonly Vector3 SpinStep = new(0f, 180f, 0f);

    private CoinInteractableViewModel? _coinInteractableViewModel;
    private Tween _coinTween;

    /// <summary>The value written on the coin.</summary>
    public string Text { get; private set; } = string.Empty;

    public Collider? Collider { get; set; }

    /// <summary>The part that spins.</summary>
    public Transform? Coin { get; set; }

    public bool IsAlive { get; private set; }

    public CoinInteractableViewModel? ViewModel => _coinInteractableViewModel;

    public void MarkAlive(bool isAlive) => IsAlive = isAlive;

    public void Init(CoinInteractableViewModel viewModel)
    {
        _coinInteractableViewModel = viewModel;
        Text = WholeNumberTexts.Of(viewModel.Value);
        if (Collider != null) Collider.Enabled = true;
        KillSpin();
        if (Coin == null) return;
        Coin.LocalRotation = Quaternion.Identity;
        _coinTween = World.Tweens.LocalRotate(Coin, SpinStep, SpinSeconds).SetEase(Ease.Linear).SetLoops(-1);
    }

    public void DisableCollider()
    {
        if (Collider != null) Collider.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsAlive) _coinInteractableViewModel?.HandleCoinInteraction(other, Transform);
    }

    // A parked coin does not spin: its tween would run for nothing until the coin is handed out again.
    protected override void OnDisable() => KillSpin();

    protected override void OnDestroy() => KillSpin();

    private void KillSpin()
    {
        if (_coinTween.IsActive) _coinTween.Kill();
        _coinTween = default;
    }
}
