/*
 * Turns the day's step count into one animator parameter, computed a single time: in the
 * constructor if the step source is ready, otherwise when it raises Initialized. Until then the
 * parameter stays at -1, and later step changes are not followed.
 */
using StepHero.Customization;
using StepHero.Framework.Reactive;
using StepHero.Settings.Local;

namespace StepHero.Home.Characters;

/// <summary>The steps screen's hero: its pose follows the highest step threshold the day's steps reach.</summary>
public sealed class StepsProgressionCharacterViewModel : MenuCharacterViewModelBase, IStepsProgressionCharacterViewModel
{
    private readonly IStepsDeltaSource _steps;
    private readonly IReadOnlyList<int> _thresholds;
    private readonly ReactiveProperty<int> _animationParameter = new(-1);
    private readonly Action _onInitialized;
    private bool _hooked;

    /// <param name="thresholds">The ascending step thresholds of the character's animations.</param>
    public StepsProgressionCharacterViewModel(IStepsDeltaSource steps, MenuCharacterSettings settings, IReadOnlyList<int> thresholds,
        CharacterCustomizationModel? customizationModel = null)
        : base(settings, customizationModel)
    {
        _steps = steps;
        _thresholds = thresholds;
        _onInitialized = OnInitialized;
        if (steps.IsInitialized)
        {
            Compute();
            return;
        }
        steps.Initialized += _onInitialized;
        // Remembers the subscription, so Unhook removes it once, whether Initialized or Dispose
        // comes first.
        _hooked = true;
    }

    public IReactiveProperty<int> AnimationParameter => _animationParameter;

    /// <summary>The index of the highest threshold reached by the steps; 0 also below every threshold.</summary>
    public static int ThresholdIndex(int steps, IReadOnlyList<int> thresholds)
    {
        int n = thresholds.Count;
        // Stops at the first threshold above the steps and returns the one before it: with 0,
        // 1000, 5000 and 1200 steps, 5000 stops the loop at k = 2 and the result is 1.
        for (int k = 1; k < n; k++)
            if (thresholds[k] > steps) return k - 1;
        // Reached when no later threshold exceeds the steps: 5000 steps give 2 in that example. An
        // empty list gives 0.
        return n > 0 && steps >= thresholds[0] ? n - 1 : 0;
    }

    public override void Dispose()
    {
        Unhook();
        base.Dispose();
    }

    private void OnInitialized()
    {
        Unhook();
        Compute();
    }

    private void Compute() => _animationParameter.Value = ThresholdIndex(_steps.GetStepsDelta(), _thresholds);

    private void Unhook()
    {
        if (!_hooked) return;
        _steps.Initialized -= _onInitialized;
        _hooked = false;
    }
}
