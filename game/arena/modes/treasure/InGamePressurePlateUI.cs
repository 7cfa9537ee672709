using StepHero.Framework;
using System.Numerics;
using StepHero.Arena.WorldUI;
using StepHero.Engine.Tweens;

namespace StepHero.Arena.Modes.Treasure;

/// <summary>
/// The hint over a plate: an arrow that pops in over the code's plate and away once the hero steps on it. All the
/// plates' hints together pop at most four times in a run of the game, so the hint stops once the child knows it.
/// </summary>
public sealed class InGamePressurePlateUI : InGameUIEntityBase
{
    public const float ScaleRate = 0.16f;
    public const int TotalTextDisplayTimes = 4;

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

    private readonly Action<bool> _onEnabled;
    private IInGamePressurePlateViewModel? _viewModel;
    private Tween _pop;

    public InGamePressurePlateUI() => _onEnabled = OnEnabledChanged;

    /// <summary>How many times the plates' hints popped in this run.</summary>
    public static int TotalTimesShown => _totalTimesTextWasShown;

    public void Init(IInGamePressurePlateViewModel viewModel)
    {
        if (_viewModel != null) _viewModel.Enabled -= _onEnabled;
        _viewModel = viewModel;
        viewModel.Enabled += _onEnabled;
    }

    protected override void OnDisabled()
    {
        if (_viewModel != null) _viewModel.Enabled -= _onEnabled;
        _viewModel = null;
        _pop.Kill();
    }

    private void OnEnabledChanged(bool enabled)
    {
        if (_totalTimesTextWasShown > TotalTextDisplayTimes - 1) return;
        _totalTimesTextWasShown++;
        if (enabled) Show();
        else Hide();
        _pop.Kill();
        Transform.LocalScale = Vector3.Zero;
        _pop = World.Tweens.Scale(Transform, 1f, ScaleRate).SetEase(Ease.OutBack);
    }
}
