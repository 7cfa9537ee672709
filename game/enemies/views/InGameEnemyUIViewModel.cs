using System.Globalization;
using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>The overhead combo label's view model; owned by the enemy's view model.</summary>
public sealed class InGameEnemyUIViewModel : IInGameEnemyUIViewModel
{
    private readonly ReactiveProperty<string> _killsCount = new(string.Empty);

    public IReactiveProperty<string> KillsCount => _killsCount;

    /// <summary>A lone kill is no combo: scores below 2 show nothing.</summary>
    public void KillsComboHappened(int comboScore)
    {
        if (comboScore < 2) return;
        _killsCount.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", comboScore);
    }
}
