using StepHero.Framework;
using System.Numerics;
using StepHero.Arena.WorldUI;
using StepHero.Engine.Tweens;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>
/// The hint over a crate, popping in and out with it. Over one run of the game it reacts to four changes at most,
/// counted over every crate: after the first two crates a child knows what to do with them.
/// </summary>
public sealed class InGameCrateUI : InGameUIEntityBase
{
    public const float ScaleRate = 0.16f;
    public const int MostChangesShown = 4;

    // The game's count, over all its matches.
    private sealed class ShownCount
    {
        public int Value;
    }

    private static int _totalTimesTextWasShown
    {
        get => GameContext.Current.Get<ShownCount>().Value;
        set => GameContext.Current.Get<ShownCount>().Value = value;
    }
    private readonly Action<bool> _onEnabledChanged;
    private IInGameCrateUIViewModel? _viewModel;
    private Tween _pop;

    public InGameCrateUI() => _onEnabledChanged = OnEnabledChanged;

    /// <summary>The changes shown so far in this run, over all crates.</summary>
    public static int TotalTimesTextWasShown => _totalTimesTextWasShown;

    /// <summary>As at the start of a run of the game; for tests, which share one process.</summary>
    internal static void ResetShownCount() => _totalTimesTextWasShown = 0;

    public void Init(IInGameCrateUIViewModel viewModel, IReactivePropertyObserver observer)
    {
        _viewModel = viewModel;
        observer.SubscribeWithoutImmediateCall(viewModel.IsEnabled, _onEnabledChanged);
    }

    private void OnEnabledChanged(bool isEnabled)
    {
        if (_totalTimesTextWasShown > MostChangesShown - 1) return;
        _totalTimesTextWasShown++;
        if (CanvasGroup != null) CanvasGroup.Alpha = isEnabled ? 1f : 0f;
        KillPop();
        Transform.LocalScale = Vector3.Zero;
        _pop = World.Tweens.Scale(Transform, Vector3.One, ScaleRate).SetEase(Ease.OutBack);
    }

    // A pooled crate's hint starts hidden each time it is handed out.
    protected override void OnEnabled() => Hide();

    protected override void OnDisabled()
    {
        KillPop();
        Hide();
    }

    private void KillPop()
    {
        if (_pop.IsActive) _pop.Kill();
        _pop = default;
    }
}
