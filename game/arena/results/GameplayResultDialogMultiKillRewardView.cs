using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;

namespace StepHero.Arena.Results;

/// <summary>The combo line: the combo score as "x3" and its coins; the values are read once.</summary>
public sealed class GameplayResultDialogMultiKillRewardView : Component
{
    public Text? MultiKillsText { get; set; }
    public Text? CoinsText { get; set; }

    public void Init(IGameplayResultDialogMultiKillRewardViewModel viewModel)
    {
        if (MultiKillsText != null) MultiKillsText.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", viewModel.MultiKill.Value);
        if (CoinsText != null) CoinsText.Value = string.Format(CultureInfo.InvariantCulture, "{0}", viewModel.CoinsReward.Value);
    }
}
