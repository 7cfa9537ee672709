using System.Globalization;
using StepHero.Framework.Reactive;

namespace StepHero.Enemies.Views;

/// <summary>The overhead combo label's view model; owned by the enemy's view model.</summary>
public sealed class InGameEnemyUIViewModel : IInGameEnemyUIViewModel
{
    // The usual counts' texts, made once: a combo is shown in the middle of a fight.
    private static readonly string[] CountTexts = MakeCountTexts(32);

    private readonly ReactiveProperty<string> _killsCount = new(string.Empty);

    public IReactiveProperty<string> KillsCount => _killsCount;

    /// <summary>A lone kill is no combo: scores below 2 show nothing.</summary>
    public void KillsComboHappened(int comboScore)
    {
        if (comboScore < 2) return;
        _killsCount.Value = comboScore < CountTexts.Length ? CountTexts[comboScore] : string.Format(CultureInfo.InvariantCulture, "x{0}", comboScore);
    }

    /// <summary>Nothing shown, as for a new enemy (one reused from its pool).</summary>
    public void Reset() => _killsCount.Value = string.Empty;

    private static string[] MakeCountTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, "x{0}", i);
        return texts;
    }
}
